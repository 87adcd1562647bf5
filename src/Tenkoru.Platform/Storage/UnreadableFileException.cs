namespace Tenkoru.Platform;

/// <summary>A stored file that is not opened at all: too large, empty, or not an ordinary file. The message says which.</summary>
public sealed class UnreadableFileException(string reason) : IOException(reason);
