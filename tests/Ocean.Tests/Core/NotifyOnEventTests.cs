/*
 * Checks that a notifier calls its actions in the order they were added, passing along the object
 * and any extra argument.
 */
using Platform.Scenes;
using Zelto.Common.Utility;

namespace Ocean.Tests.Core;

public class NotifyOnEventTests
{
    [Fact]
    public void Actions_run_in_the_order_added_with_their_arguments_unless_notifications_are_disabled()
    {
        var world = new TestWorld().World;
        var obj = new SceneObject(world, "Drawn");
        NotifyOnWillRender notify = obj.AddComponent<NotifyOnWillRender>();
        var calls = new List<string>();
        notify.AddAction(o => calls.Add("a " + o.name));
        notify.AddAction((o, arg) => calls.Add("b " + arg), 7);
        notify.AddAction(o => calls.Add("c"));

        notify.OnEvent();
        Assert.Equal(["a Drawn", "b 7", "c"], calls);

        // The switch is static and so affects every notifier in the process; the finally block
        // restores it even if OnEvent throws.
        NotifyOnEvent.Disable = true;
        try
        {
            notify.OnEvent();
        }
        finally
        {
            NotifyOnEvent.Disable = false;
        }
        Assert.Equal(3, calls.Count);
    }
}
