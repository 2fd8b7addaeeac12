/*
 * Covers scene loading: builders are registered by number, LoadScene only records a request, and
 * the next step tears down the old scene and builds the new one. Most tests therefore call
 * LoadScene, step, and then read the current scene number, the root nodes or the probe journal.
 * Roots passed to DontDestroyOnLoad outlive the change, and failures in a request or a builder are
 * expected in the log while frames keep running.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void A_load_requested_in_a_frame_builds_the_new_scene_in_the_next_frame_and_keeps_the_kept_alive_root()
    {
        var e = new TestEngine();
        Node? menu = null, music = null;
        var board = 0;
        e.Runtime.Scenes.Register(rt =>
        {
            menu = rt.CreateNode("Menu");
            menu.AddComponent<Probe>().OnUpdate = self =>
            {
                // The lambda captures the variable, not its value, so it reads the number that the
                // second Register call stores further down. Asking only in frame 2 keeps the
                // request to one.
                if (self.Runtime.Time.FrameCount == 2) self.Runtime.Scenes.LoadScene(board);
            };
            music = rt.CreateNode("Music");
            music.AddComponent<Probe>();
            rt.DontDestroyOnLoad(music);
        });
        board = e.Runtime.Scenes.Register(rt => rt.CreateNode("Board").AddComponent<Probe>());
        e.Runtime.Scenes.LoadScene(0);
        e.Step();

        // Frame 2 makes the request during Update. The old scene is still current and alive
        // afterwards, with the load only pending.
        e.Step();
        Assert.Equal(0, e.Runtime.Scenes.CurrentScene);
        Assert.True(e.Runtime.Scenes.LoadPending);
        Assert.True(menu.IsAlive());
        // Drops the entries of the first two frames, so the final comparison holds frame 3 alone.
        e.Journal.Clear();

        e.Step();

        Assert.Equal(1, e.Runtime.Scenes.CurrentScene);
        Assert.False(menu.IsAlive());
        Assert.True(music.IsAlive());
        Assert.Equal(["Music", "Board"], e.Runtime.RootNodes.Select(n => n.Name));
        // The old scene is taken down before the new one wakes, and Board has started before any
        // Update runs. Music updates first because it stands before Board among the roots, and it
        // gets no second Awake or Start.
        Assert.Equal(
            ["Menu.OnDisable", "Menu.OnDestroy", "Board.Awake", "Board.OnEnable", "Board.Start", "Music.Update", "Board.Update"],
            e.Journal);
    }

    [Fact]
    public void DontDestroyOnLoad_on_a_child_keeps_its_whole_root()
    {
        var e = new TestEngine();
        Node? child = null, other = null;
        e.Runtime.Scenes.Register(rt =>
        {
            var root = rt.CreateNode("Root");
            child = rt.CreateNode("Child", root);
            other = rt.CreateNode("Other");
            // Only the child is named here, yet Root must survive with it, since the child lives
            // only as long as its root. Other has no such link and goes with the scene.
            rt.DontDestroyOnLoad(child);
        });
        var board = e.Runtime.Scenes.Register(rt => rt.CreateNode("Board"));
        e.Runtime.Scenes.LoadScene(0);
        e.Step();

        e.Runtime.Scenes.LoadScene(board);
        e.Step();

        Assert.True(child.IsAlive());
        Assert.False(other.IsAlive());
        Assert.Equal(["Root", "Board"], e.Runtime.RootNodes.Select(n => n.Name));
    }

    [Theory]
    [InlineData("the kept root itself", true)]
    [InlineData("a child of the kept root", true)]
    [InlineData("a child of a scene root", false)]
    public void A_node_moved_to_the_top_stays_in_the_scene_of_its_old_root(string moved, bool survives)
    {
        var e = new TestEngine();
        var kept = e.Node("Kept");
        var keptChild = e.Node("KeptChild", kept);
        var sceneChild = e.Node("SceneChild", e.Node("SceneRoot"));
        e.Runtime.DontDestroyOnLoad(kept);
        e.Runtime.Scenes.Register(rt => rt.CreateNode("Board"));
        // The three cases are a node that is already a root, one that leaves a kept root, and one
        // that leaves an ordinary root.
        var node = moved switch
        {
            "the kept root itself" => kept,
            "a child of the kept root" => keptChild,
            _ => sceneChild,
        };

        // Becoming a root must not change which scene a node belongs to: KeptChild still survives
        // the load although it was never marked itself, and SceneChild is still destroyed although
        // it has left SceneRoot.
        node.SetParent(null);
        e.Runtime.Scenes.LoadScene(0);
        e.Step();

        Assert.Equal(survives, node.IsAlive());
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void The_scene_builder_wires_references_before_Awake_runs()
    {
        var e = new TestEngine();
        Holder? holder = null;
        e.Runtime.Scenes.Register(rt =>
        {
            holder = rt.CreateNode("Holder").AddComponent<Holder>();
            // Target is set after AddComponent, so Awake can see it only if it is held back until
            // the builder has returned.
            holder.Target = rt.CreateNode("Target");
        });
        e.Runtime.Scenes.LoadScene(0);

        e.Step();

        Assert.True(holder!.TargetSeenInAwake);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void Loading_an_unknown_scene_number_logs_an_error_and_is_ignored(int number)
    {
        var e = new TestEngine();
        e.Runtime.Scenes.Register(rt => rt.CreateNode("Home"));
        e.Runtime.Scenes.LoadScene(0);
        e.Step();

        // Only scene 0 exists, so 1 is the first number past the end; the other cases are below
        // the range and at the integer limit.
        e.Runtime.Scenes.LoadScene(number);
        e.Step();

        Assert.Contains(e.Log.Errors, m => m.Contains(number.ToString()));
        Assert.False(e.Runtime.Scenes.LoadPending);
        Assert.Equal(0, e.Runtime.Scenes.CurrentScene);
        Assert.True(e.Runtime.RootNodes.Single().IsAlive());
    }

    [Fact]
    public void A_scene_builder_that_throws_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        var e = new TestEngine();
        e.Runtime.Scenes.Register(rt =>
        {
            // This node exists before the builder throws. It is kept, and its probe gets its
            // Update in the same frame.
            rt.CreateNode("Half").AddComponent<Probe>();
            Fail();
        });
        e.Runtime.Scenes.LoadScene(0);

        Assert.True(e.Step());

        // Finding the method name next to the exception's message shows that the stack was logged
        // too.
        Assert.Contains(e.Log.Errors, m => m.Contains("half built") && m.Contains(nameof(Fail)));
        Assert.Equal(0, e.Runtime.Scenes.CurrentScene);
        Assert.Contains("Half.Update", e.Journal);
    }

    private static void Fail() => throw new InvalidOperationException("half built");

    private sealed class Holder : Component
    {
        public Node? Target;
        [NonSerialized] public bool TargetSeenInAwake;

        /// <summary>
        /// Runs once and records whether the builder had already set the reference by then.
        /// </summary>
        protected internal override void Awake() => TargetSeenInAwake = Target is not null;
    }
}
