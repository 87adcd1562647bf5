namespace Tenkoru.Tuning;

/// <summary>
/// A content file the game cannot play with: missing, not JSON, or with an entry or field out of place. Its message
/// is one line that names the file, the entry and the field, and the game stops with that line.
/// </summary>
public sealed class ContentError(string message, Exception? inner = null) : Exception(message, inner);
