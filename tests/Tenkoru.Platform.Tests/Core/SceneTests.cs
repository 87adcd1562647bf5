/*
 * Checks how scenes replace one another and which objects outlive the change. A load asked for
 * outside a frame happens at once, while one asked for in Update waits for the end of that frame.
 * The Manager keeps itself alive across loads and removes any later duplicate of itself.
 */
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Core;

public sealed class SceneTests
{
    private sealed class Manager : Component
    {
        public static Manager? Instance;
        public static int Wakes;

        protected internal override void Awake()
        {
            // Counted before the check for a duplicate, so a manager that destroys itself is
            // counted too.
            Wakes++;
            if (Instance is not null && Instance != this)
            {
                GameObject.Destroy(GameObject);
                return;
            }
            Instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    private sealed class SceneLoader : Component
    {
        public string Next = "";
        protected internal override void Update() => Scenes.LoadScene(Next);
    }

    [Fact]
    public void Scenes_load_by_name_and_index_at_the_end_of_the_frame_and_survivors_stay()
    {
        // Static fields outlive an engine, so a manager left from an earlier one would make the
        // new manager destroy itself.
        Manager.Instance = null;
        Manager.Wakes = 0;
        var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        scenes.Register("Menu", _ =>
        {
            new GameObject("Managers").AddComponent<Manager>();
            new GameObject("MenuUi");
        });
        scenes.Register("Level1", _ => new GameObject("Ground").AddComponent<SceneLoader>().Next = "Menu");

        // Indexes follow the order of registration, so 0 is the menu.
        scenes.LoadScene(0);
        var manager = Manager.Instance;
        Assert.NotNull(GameObject.Find("MenuUi"));

        scenes.LoadScene("Level1");
        Assert.Null(GameObject.Find("MenuUi"));
        Assert.NotNull(GameObject.Find("Ground"));
        Assert.Equal("Level1", scenes.ActiveScene!.Name);

        // The loader on Ground asks for the menu during this frame. Its builder makes a second
        // manager, which wakes, finds the first and goes, hence two wakes but one object left.
        host.RunFrame();
        Assert.Equal("Menu", scenes.ActiveScene!.Name);
        Assert.Null(GameObject.Find("Ground"));
        Assert.Same(manager, Manager.Instance);
        Assert.Equal(2, Manager.Wakes);
        Assert.Single(host.Engine.Objects, o => o.Name == "Managers");
    }

    /// <summary>
    /// With two scenes registered, the valid indexes are 0 and 1, and these values lie just outside
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Loading_an_unknown_scene_index_fails_loudly(int index)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Menu", _ => { });
        host.Engine.Scenes.Register("Level1", _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(index));
    }
}
