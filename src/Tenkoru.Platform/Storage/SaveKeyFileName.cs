using System.Text;

namespace Tenkoru.Platform;

/// <summary>
/// Maps a save key to a file name that can never leave its folder: letters, digits, '_' and '-' stay,
/// every other byte of the key's UTF-8 form becomes %XX. The mapping is one-to-one, and the result
/// never holds a '.', so it cannot spell "..", a hidden file or the name of another store's file.
/// </summary>
internal static class SaveKeyFileName
{
    private const int MaximumLength = 200;

    internal static string FromKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0)
            throw new ArgumentException("A save key must not be empty.", nameof(key));
        byte[] bytes;
        try
        {
            bytes = SaveSerializer.StrictUtf8.GetBytes(key);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException($"The save key '{key}' is not valid text.", nameof(key));
        }
        var name = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            if (b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_' or (byte)'-')
                name.Append((char)b);
            else
                name.Append('%').Append(b.ToString("X2"));
        }
        if (name.Length > MaximumLength)
            throw new ArgumentException($"The save key '{key}' is too long to name a file.", nameof(key));
        return name.ToString();
    }

    internal static bool IsFileName(string name)
    {
        if (name.Length == 0)
            return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '%'))
                return false;
        return true;
    }
}
