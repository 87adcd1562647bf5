namespace Tenkoru.Platform;

/// <summary>A stored record that could not be read: which key, why, and where the unreadable copy was kept (null if it could not be moved).</summary>
public sealed record SaveLoadError(string Key, string Reason, string? KeptAs);
