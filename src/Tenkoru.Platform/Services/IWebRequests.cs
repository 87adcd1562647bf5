namespace Tenkoru.Platform;

/// <summary>Web GET requests whose answers come back on the game thread.</summary>
public interface IWebRequests
{
    WebRequest Get(string url);
}
