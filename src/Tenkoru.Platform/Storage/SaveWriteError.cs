namespace Tenkoru.Platform;

/// <summary>A record that could not be written: which key, the folder it should have gone to, and why.</summary>
public sealed record SaveWriteError(string Key, string Folder, string Reason);
