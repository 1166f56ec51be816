namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// What the world's last draws left bound: the shader, each texture unit's texture, the active
/// unit and whether back faces are drawn. Each question says whether the call must be made (and
/// takes it as made), so a draw changes only what differs from the one before. Anything raylib
/// or an upload may have touched since is forgotten, and then made again.
/// </summary>
internal sealed class BoundState(int units)
{
    private const uint Unknown = uint.MaxValue;
    private readonly uint[] textures = NewUnits(units);
    private uint program = Unknown;
    private int activeUnit = -1;
    private bool? bothSides;
    private int textureChanges;

    /// <summary>Takes nothing as bound: raylib drew in between.</summary>
    public void Forget()
    {
        program = Unknown;
        bothSides = null;
        ForgetTextures(textureChanges);
    }

    public bool SwitchesProgram(uint id) => Changes(ref program, id);

    /// <summary>
    /// Whether unit <paramref name="unit"/> needs <paramref name="texture"/> bound.
    /// <paramref name="changes"/> counts the texture uploads so far: each one binds and unbinds on
    /// the active unit, so after one no unit is known any more.
    /// </summary>
    public bool BindsTexture(int unit, uint texture, int changes)
    {
        if (changes != textureChanges)
        {
            ForgetTextures(changes);
        }

        return Changes(ref textures[unit], texture);
    }

    public bool ActivatesUnit(int unit)
    {
        if (activeUnit == unit)
        {
            return false;
        }

        activeUnit = unit;
        return true;
    }

    /// <summary>Whether culling must be turned for a draw that shows <paramref name="both"/> sides or not.</summary>
    public bool TurnsCulling(bool both)
    {
        if (bothSides == both)
        {
            return false;
        }

        bothSides = both;
        return true;
    }

    /// <summary>Whether the unit may hold a texture (one bound by a draw, or one nobody knows of).</summary>
    public bool MayHoldTexture(int unit) => textures[unit] != 0;

    private void ForgetTextures(int changes)
    {
        Array.Fill(textures, Unknown);
        activeUnit = -1;
        textureChanges = changes;
    }

    private static bool Changes(ref uint bound, uint wanted)
    {
        if (bound == wanted)
        {
            return false;
        }

        bound = wanted;
        return true;
    }

    private static uint[] NewUnits(int units)
    {
        var bound = new uint[units];
        Array.Fill(bound, Unknown);
        return bound;
    }
}
