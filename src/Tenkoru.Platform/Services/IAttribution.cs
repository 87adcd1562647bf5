namespace Tenkoru.Platform;

/// <summary>The install-attribution service: initialised with a dev key, then started.</summary>
public interface IAttribution
{
    void Initialize(string devKey);
    void Start();
}
