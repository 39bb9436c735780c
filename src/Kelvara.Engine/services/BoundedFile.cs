namespace Kelvara.Engine.Services;

/// <summary>Reads stored files without trusting the length the file system reports.</summary>
public static class BoundedFile
{
    /// <summary>The whole file; <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    /// <remarks>
    /// Reads at most one byte past the cap, so a link to a device or a file that keeps growing costs no more than the cap.
    /// Failures to open or read stay <see cref="IOException"/>s, so callers can tell "cannot read now" from "too large".
    /// </remarks>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var reported = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Clamp(reported + 1, 1, Math.Min((long)maxBytes + 1, 64 * 1024))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new InvalidDataException($"{path} is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new InvalidDataException($"{path} is larger than {maxBytes} bytes");
        return total == buffer.Length ? buffer : buffer[..total];
    }
}
