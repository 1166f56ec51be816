using System.Buffers;
using System.Text;

namespace Ridgeline.Engine.Web;

/// <summary>Reads a response body as UTF-8 text, giving up as soon as it passes a size limit.</summary>
internal static class LimitedBodyReader
{
    private const int ChunkSize = 16 * 1024;

    /// <summary>The decoded text, or null when the body is longer than <paramref name="maxBytes"/>.</summary>
    public static async Task<string?> ReadTextAsync(Stream body, long maxBytes, CancellationToken cancel)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            // Never grows past the limit: the chunk that crosses it is dropped, not copied.
            using var collected = new MemoryStream();
            while (true)
            {
                var read = await body.ReadAsync(chunk.AsMemory(0, ChunkSize), cancel).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                if (collected.Length + read > maxBytes)
                {
                    return null;
                }

                collected.Write(chunk, 0, read);
            }

            var bytes = collected.GetBuffer().AsSpan(0, (int)collected.Length);
            if (bytes.StartsWith(Encoding.UTF8.Preamble))
            {
                bytes = bytes[Encoding.UTF8.Preamble.Length..];
            }

            return Encoding.UTF8.GetString(bytes);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
