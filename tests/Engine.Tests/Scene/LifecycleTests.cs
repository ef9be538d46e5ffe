/*
 * Pins the order in which components hear about creation, enabling, frames, disabling and
 * destruction. Probe writes each notification to a shared log and can run a callback in the middle
 * of one, which lets a test change the scene during a notification. LifecycleTests builds small
 * object trees, changes them between or during steps, and compares the log. Some notifications
 * arrive inside the call that causes them, others wait for a Step, so where a test reads or clears
 * the log matters.
 */
using System.Numerics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Scenes;

/// <summary>Records every notification it receives into a shared log.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Must be set before the probe is added: on an active object OnCreated runs inside
    /// AddComponent and writes here at once.
    /// </summary>
    public List<string> Log = null!;
    public string Id = "";
    public Action<Probe>? OnCreatedDo, OnFrameDo;

    /// <summary>
    /// The entry is written before the callback runs, so whatever the callback triggers appears
    /// after it in the log.
    /// </summary>
    protected override void OnCreated() { Log.Add($"{Id}.created"); OnCreatedDo?.Invoke(this); }
    protected override void OnEnabled() => Log.Add($"{Id}.enabled");
    protected override void OnFirstFrame() => Log.Add($"{Id}.first");
    protected override void OnFrame() { Log.Add($"{Id}.frame"); OnFrameDo?.Invoke(this); }
    protected override void OnDisabled() => Log.Add($"{Id}.disabled");
    protected override void OnDestroyed() => Log.Add($"{Id}.destroyed");
}

[Collection("Scene")]
public class LifecycleTests
{
    private readonly List<string> _log = new();
    private readonly Scene _scene = new();

    private Probe Add(SceneObject o, string id)
    {
        var p = new Probe { Log = _log, Id = id };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void Component_on_active_object_is_created_and_enabled_at_once_then_first_frame_before_frame()
    {
        var o = _scene.CreateObject("a");
        Add(o, "a");
        Assert.Equal(["a.created", "a.enabled"], _log);
        _scene.Step(2);
        Assert.Equal(["a.created", "a.enabled", "a.first", "a.frame", "a.frame"], _log);
    }

    [Fact]
    public void Hidden_object_receives_nothing_until_shown_and_showing_runs_its_enable_steps()
    {
        var parent = _scene.CreateObject("p");
        parent.SetActive(false);
        var child = _scene.CreateObject("c", parent);
        var probe = Add(child, "c");
        _scene.Step(3);
        // Creation itself is withheld while a parent is hidden, not just the frame calls.
        Assert.Empty(_log);
        Assert.False(probe.IsActiveAndEnabled);

        parent.SetActive(true);
        Assert.Equal(["c.created", "c.enabled"], _log);
        _scene.Step();
        parent.SetActive(false);
        _scene.Step();
        parent.SetActive(true);
        // Showing the object a second time repeats enabled but neither created nor first, and the
        // step taken while hidden adds nothing.
        Assert.Equal(["c.created", "c.enabled", "c.first", "c.frame", "c.disabled", "c.enabled"], _log);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_children_included()
    {
        var o = _scene.CreateObject("o");
        var child = _scene.CreateObject("child", o);
        Add(o, "o");
        Add(child, "k");
        _scene.Step();
        _log.Clear();
        o.Destroy();
        // Destroy just marks the object. It still gets its frame call in the next Step and is gone
        // when that step ends.
        Assert.False(o.IsDestroyed);
        _scene.Step();
        Assert.True(o.IsDestroyed && child.IsDestroyed);
        // The whole tree is disabled before any of it is destroyed, parent ahead of child in both
        // passes.
        Assert.Equal(["o.frame", "k.frame", "o.disabled", "k.disabled", "o.destroyed", "k.destroyed"], _log);
        Assert.DoesNotContain(o, _scene.Roots);
        _log.Clear();
        _scene.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void Component_enabled_during_a_frame_starts_next_frame()
    {
        var a = _scene.CreateObject("a");
        var late = _scene.CreateObject("late");
        late.SetActive(false);
        Add(late, "late");
        // The late object is shown from inside a's frame call, so its created and enabled entries
        // land in that same step, while its first frame waits for the next one.
        Add(a, "a").OnFrameDo = _ => late.SetActive(true);
        _scene.Step();
        Assert.Equal(["a.created", "a.enabled", "a.first", "a.frame", "late.created", "late.enabled"], _log);
        _log.Clear();
        _scene.Step();
        // late.first precedes a.frame because first-frame calls are made before the round of frame
        // calls starts.
        Assert.Equal(["late.first", "a.frame", "late.frame"], _log);
    }

    [Fact]
    public void Disabling_the_component_alone_stops_its_calls()
    {
        var p = Add(_scene.CreateObject("o"), "o");
        _scene.Step();
        p.Enabled = false;
        _scene.Step();
        p.Enabled = true;
        _scene.Step();
        // Only one "first" appears: enabling the component again does not make it start over.
        Assert.Equal(["o.created", "o.enabled", "o.first", "o.frame", "o.disabled", "o.enabled", "o.frame"], _log);
    }

    [Fact]
    public void Object_that_hides_itself_when_created_is_not_enabled()
    {
        var o = _scene.CreateObject("cat");
        // Hiding happens inside OnCreated, before the enable step, which is then skipped. Showing
        // the object later gives just enabled, as creation has already happened.
        o.AddComponent(new Probe { Log = _log, Id = "cat", OnCreatedDo = p => p.Object.SetActive(false) });
        Assert.Equal(["cat.created"], _log);
        o.SetActive(true);
        Assert.Equal(["cat.created", "cat.enabled"], _log);
    }

    [Fact]
    public void Template_copies_are_independent_and_created_after_the_whole_tree_exists()
    {
        // Starts at -1, a count no object can have, so a callback that never ran cannot pass for
        // one that saw no children.
        int seenChildren = -1;
        var template = new Template("box", root =>
        {
            // The probe joins the root before the shard exists, yet its callback sees one child:
            // Instantiate holds back the created calls until the builder has finished the tree.
            var p = new Probe { Log = _log, Id = "root", OnCreatedDo = pr => seenChildren = pr.Object.Children.Count };
            root.AddComponent(p);
            var child = _scene.CreateObject("shard", root);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.AddComponent(new Probe { Log = _log, Id = "shard" });
        });
        var group = _scene.CreateObject("Boxs");
        var a = _scene.Instantiate(template, group, new Vector3(5, 2, 0), 90);
        var b = _scene.Instantiate(template, group, new Vector3(-5, 0, 0), 0);

        Assert.Equal(1, seenChildren);
        Assert.Equal(["root.created", "shard.created", "root.enabled", "shard.enabled", "root.created", "shard.created", "root.enabled", "shard.enabled"], _log);
        Assert.NotSame(a.Children[0], b.Children[0]);
        Assert.Equal(2, group.Children.Count);
        // For a, local (1, 0) turned by 90 degrees becomes (0, 1), and adding (5, 2) gives (5, 3).
        // For b there is no turn, so x is -5 + 1 = -4.
        var shardA = a.Children[0].Transform.Position;
        Assert.Equal(5, shardA.X, 4);
        Assert.Equal(3, shardA.Y, 4); // rotated 90 degrees: local +x points up
        Assert.Equal(-4, b.Children[0].Transform.Position.X, 4);
    }

    [Fact]
    public void Find_component_by_type_in_scene_and_children_respects_hidden()
    {
        var root = _scene.CreateObject("root");
        var hidden = _scene.CreateObject("hidden", root);
        var p = Add(hidden, "h");
        hidden.SetActive(false);
        Assert.Null(_scene.FindComponent<Probe>());
        Assert.Same(p, _scene.FindComponent<Probe>(includeHidden: true));
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeHidden: true));
        Assert.Same(hidden, root.Find("hidden"));
    }
}
