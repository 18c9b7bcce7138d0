/*
 * Checks who hears a Signal and in what order. Every listener is tied to an owner object, and
 * whether that object is active or destroyed at the moment of Raise decides if its callback runs.
 */
namespace TargetKick.Platform.Tests.Core;

public sealed class SignalTests
{
    [Fact]
    public void Only_listeners_present_at_the_announcement_hear_it_in_the_order_they_began_to_listen()
    {
        using var game = TinyGame.Start();
        var signal = new Signal<int>();
        var heard = new List<string>();
        RoutineOwner Listener(string name)
        {
            var owner = TinyGame.Owner(game, name);
            signal.Listen(owner, n => heard.Add($"{name} {n}"));
            return owner;
        }
        Listener("first");
        var switchedOff = Listener("switched off");
        var parent = TinyGame.Owner(game, "parent");
        var child = Listener("child of a switched-off parent");
        // Moved after it began to listen, so the parent's state must be looked up when the signal
        // is raised.
        child.Transform.SetParent(parent.Transform);
        var destroyed = Listener("destroyed");
        Listener("last");

        switchedOff.GameObject.SetActive(false);
        parent.GameObject.SetActive(false);
        game.Engine.Destroy(destroyed.GameObject);
        signal.Raise(1);
        switchedOff.GameObject.SetActive(true);
        signal.Raise(2);

        // The reactivated listener returns to its old place between first and last; the child
        // stays silent because its parent is still off.
        Assert.Equal(["first 1", "last 1", "first 2", "switched off 2", "last 2"], heard);
    }

    [Fact]
    public void A_listener_that_begins_during_an_announcement_hears_from_the_next_and_one_destroyed_during_it_hears_no_more()
    {
        using var game = TinyGame.Start();
        var signal = new Signal<string>();
        var heard = new List<string>();
        // Set during "a" and used during "c", so the announcements must keep this order.
        RoutineOwner? second = null;
        var first = TinyGame.Owner(game, "first");
        signal.Listen(first, s =>
        {
            heard.Add("first " + s);
            if (s == "a")
            {
                second = TinyGame.Owner(game, "second");
                signal.Listen(second, t => heard.Add("second " + t));
            }
            if (s == "c") game.Engine.Destroy(second!.GameObject);
        });

        signal.Raise("a");
        signal.Raise("b");
        signal.Raise("c");

        // "second a" is missing because it joined midway, and "second c" because first, called
        // earlier, destroyed it before its turn.
        Assert.Equal(["first a", "first b", "second b", "first c"], heard);
    }
}
