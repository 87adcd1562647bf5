namespace Tenkoru.Platform;

/// <summary>A registered scene: a name, an index in registration order, and the code that builds it.</summary>
public sealed class Scene
{
    internal Scene(string name, int index, Action<Scene> build)
    {
        Name = name;
        Index = index;
        BuildAction = build;
    }

    public string Name { get; }
    public int Index { get; }
    internal Action<Scene> BuildAction { get; }

    public override string ToString() => $"{Name} (#{Index})";
}
