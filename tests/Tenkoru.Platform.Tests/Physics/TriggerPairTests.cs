/*
 * Checks that two touching triggers report their contact once, even when one of them stops being a
 * trigger while they still touch. A local helper builds each volume with a counter and a box, two
 * frames let the first enter arrive, and each case then changes IsTrigger before three more frames
 * run. Both counters must still read 1 at the end.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Physics;

/// <summary>A touching pair is one pair, whichever of its two colliders finds it in a frame.</summary>
public sealed class TriggerPairTests
{
    private sealed class EnterCount : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Theory]
    [InlineData("the first stops being a trigger")]
    [InlineData("the first stops being a trigger and becomes one again")]
    [InlineData("the second stops being a trigger")]
    public void Two_touching_triggers_that_change_which_one_is_a_trigger_do_not_enter_again(string change)
    {
        var host = new HeadlessHost();
        BoxCollider Volume(string name, float x)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0f, 0f);
            go.AddComponent<EnterCount>();
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            return box;
        }
        var first = Volume("First", 0f);
        var second = Volume("Second", 0.5f);
        host.RunFrames(2);
        Assert.Equal(1, first.GetComponent<EnterCount>()!.Enters);

        switch (change)
        {
            case "the first stops being a trigger":
                first.IsTrigger = false;
                break;
            case "the second stops being a trigger":
                second.IsTrigger = false;
                break;
            // Two frames run with second as the only trigger, so the pair has to outlive both
            // changes: first turning into a plain collider and then back into a trigger.
            default:
                first.IsTrigger = false;
                host.RunFrames(2);
                first.IsTrigger = true;
                break;
        }
        host.RunFrames(3);

        Assert.Equal(1, first.GetComponent<EnterCount>()!.Enters);
        Assert.Equal(1, second.GetComponent<EnterCount>()!.Enters);
    }
}
