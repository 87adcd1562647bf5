namespace Tenkoru.Platform;

/// <summary>The services' configuration is missing, unreadable or holds a value of the wrong shape; the message names the file or variable and the field.</summary>
public sealed class ServiceConfigurationException(string message) : Exception(message);
