using Hayrunner.Platform.Hosting;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>
/// Showing or hiding an object tells every component below it, object by object from the top, each
/// object's components in the order they were added, then its children in theirs; moving children
/// about, or a hook changing the tree in the middle of the pass, is followed.
/// </summary>
public class ActivationWalkTests
{
    sealed class Probe : Behaviour
    {
        public string id = "";
        public List<string> log = new();
        public Action? onActivate;
        protected override void OnActivate() { log.Add(id + "+"); onActivate?.Invoke(); }
        protected override void OnDeactivate() => log.Add(id + "-");
    }

    sealed class Tree
    {
        public readonly World world = new(1);
        public readonly List<string> log = new();
        public readonly SceneObject root, a, a1, b, hidden;

        public Tree()
        {
            root = world.CreateObject("Root");
            Probe(root, "R1");
            Probe(root, "R2");
            a = root.AddChild("A");
            Probe(a, "A");
            a1 = a.AddChild("A1");
            Probe(a1, "A1");
            b = root.AddChild("B");
            Probe(b, "B");
            hidden = root.AddChild("Hidden");
            Probe(hidden, "H");
            hidden.SetActive(false);
            log.Clear();
        }

        public Probe Probe(SceneObject on, string id) => on.Add(new Probe { id = id, log = log });

        public string Toggle(SceneObject obj)
        {
            log.Clear();
            obj.SetActive(false);
            obj.SetActive(true);
            return string.Join(" ", log);
        }
    }

    [Fact]
    public void AToggleTellsTheTreeTopDownAndSkipsAHiddenChild()
    {
        var t = new Tree();
        Assert.Equal("R1- R2- A- A1- B- R1+ R2+ A+ A1+ B+", t.Toggle(t.root));
        Assert.Equal("A- A1- A+ A1+", t.Toggle(t.a));

        t.hidden.SetActive(true);
        Assert.Equal("R1- R2- A- A1- B- H- R1+ R2+ A+ A1+ B+ H+", t.Toggle(t.root));
    }

    public static TheoryData<string, string> Moves => new()
    {
        // what moves where, then what a toggle of the root tells
        { "A away", "R1- R2- B- R1+ R2+ B+" },
        { "B under A1", "R1- R2- A- A1- B- R1+ R2+ A+ A1+ B+" },
        { "A1 under B", "R1- R2- A- B- A1- R1+ R2+ A+ B+ A1+" },
        { "A away and back", "R1- R2- B- A- A1- R1+ R2+ B+ A+ A1+" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovedChildrenAreWalkedWhereTheyNowAre(string move, string expected)
    {
        var t = new Tree();
        var elsewhere = t.world.CreateObject("Elsewhere");
        switch (move)
        {
            case "A away": t.a.transform.SetParent(elsewhere.transform); break;
            case "B under A1": t.b.transform.SetParent(t.a1.transform); break;
            case "A1 under B": t.a1.transform.SetParent(t.b.transform); break;
            case "A away and back":
                t.a.transform.SetParent(elsewhere.transform);
                t.a.transform.SetParent(t.root.transform);
                break;
        }
        t.log.Clear();
        Assert.Equal(expected, t.Toggle(t.root));
        if (move == "A away") Assert.Equal("A- A1- A+ A1+", t.Toggle(elsewhere));
    }

    [Fact]
    public void WhatAHookAddsFurtherOnDuringThePassIsServedInIt()
    {
        var t = new Tree();
        var a = (Probe)t.a.Components[0];
        a.onActivate = () =>
        {
            a.onActivate = null;
            // on B, which the pass has not reached yet: a component, and a child with one
            t.Probe(t.b, "B'");
            t.Probe(t.b.AddChild("New"), "N");
        };
        t.root.SetActive(false);
        t.log.Clear();
        t.root.SetActive(true);
        Assert.Equal("R1+ R2+ A+ A1+ B+ B'+ N+", string.Join(" ", t.log));
        Assert.Equal("R1- R2- A- A1- B- B'- N- R1+ R2+ A+ A1+ B+ B'+ N+", t.Toggle(t.root));
    }

    [Fact]
    public void AHookThatMovesTheNextChildAwayIsFollowed()
    {
        var t = new Tree();
        var elsewhere = t.world.CreateObject("Elsewhere");
        elsewhere.SetActive(false);
        var a = (Probe)t.a.Components[0];
        a.onActivate = () => { a.onActivate = null; t.b.transform.SetParent(elsewhere.transform); };
        t.root.SetActive(false);
        t.log.Clear();
        t.root.SetActive(true);
        // B went to a hidden parent before its turn came: it stays hidden and is not told
        Assert.Equal("R1+ R2+ A+ A1+", string.Join(" ", t.log));
        Assert.False(t.b.ActiveInHierarchy);
        Assert.Equal("R1- R2- A- A1- R1+ R2+ A+ A1+", t.Toggle(t.root));
    }

    [Fact]
    public void TheComponentsViewReadsTheObjectAsItIsNow()
    {
        var t = new Tree();
        var view = t.root.Components;
        var seen = new List<string>();
        foreach (var c in view)
        {
            seen.Add(((Probe)c).id);
            if (seen.Count == 1) t.Probe(t.root, "R3"); // added during the loop: met at the end
        }
        Assert.Equal(new[] { "R1", "R2", "R3" }, seen);
        Assert.Equal(3, view.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[3]);
    }
}
