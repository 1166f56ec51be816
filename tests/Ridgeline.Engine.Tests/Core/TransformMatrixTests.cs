using System.Numerics;
using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Tests.Core;

public class TransformMatrixTests
{
    /// <summary>
    /// Turns of every kind a rig or a level gives: about one axis (their matrices are full of zeros,
    /// some negative), half and no turns, arbitrary ones; and places with zeros of either sign,
    /// far away, and not finite.
    /// </summary>
    [Fact]
    public void A_local_matrix_is_bit_for_bit_the_product_of_scale_turn_and_move()
    {
        var random = new Random(20);
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];
        float[] places = [0f, -0f, 1.5f, -0.25f, 3e-39f, 12_000.5f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        for (var i = 0; i < 60_000; i++)
        {
            var angle = (i % 7) switch
            {
                0 => 0f,
                1 => MathF.PI,
                2 => -MathF.PI,
                _ => (random.NextSingle() - 0.5f) * 4f * MathF.PI,
            };
            var rotation = (i % 3) switch
            {
                0 => Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)),
                _ => Quaternion.CreateFromAxisAngle(axes[random.Next(axes.Length)], angle),
            };
            var position = new Vector3(Place(), Place(), Place());
            var scale = i % 11 == 0 ? new Vector3(2f, 0.5f, 1f) : Vector3.One;

            var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            var actual = Transform.LocalMatrix(scale, rotation, position);
            Assert.True(Bits(expected).SequenceEqual(Bits(actual)), $"turn {rotation}, place {position}, scale {scale}: {actual} where the product gives {expected}");
        }

        float Place() => random.Next(3) == 0 ? places[random.Next(places.Length)] : (random.NextSingle() - 0.5f) * 200f;
    }

    private static int[] Bits(Matrix4x4 m) => MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateSpan(ref m, 1)).ToArray();
}
