/*
 * Checks that a UiToggleGroup keeps its toggles exclusive, which change events it lets through and
 * in which order, and that a widget subclass hears the pointer enter and leave. Row builds three
 * toggles in one group and records their events in a shared list. Tests then either click at the
 * toggles' centres or set their state from code, and compare the list with the exact sequence
 * expected.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>Toggle groups keep one toggle on; widgets of the game hear the pointer come and go.</summary>
public class UiToggleGroupTests
{
    /// <summary>
    /// Records the order of the pointer callbacks. The base methods are still called so that the
    /// button's own handling, on which IsHovered depends, goes on working.
    /// </summary>
    private sealed class HoverProbe : UiButton
    {
        public readonly List<string> seen = new();

        public override void OnPointerEnter()
        {
            base.OnPointerEnter();
            seen.Add("enter");
        }

        public override void OnPointerExit()
        {
            base.OnPointerExit();
            seen.Add("exit");
        }
    }

    /// <summary>
    /// All toggles start off, and the caller disposes the host. The listeners are added before any
    /// change, so the list holds every notification in order.
    /// </summary>
    private static (HeadlessHost host, UiToggleGroup group, UiToggle[] toggles, List<string> heard) Row(bool allowSwitchOff)
    {
        var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var holder = UiFactory.Group(canvas, "Row");
        holder.Stretch();
        var group = holder.gameObject.AddComponent<UiToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var heard = new List<string>();
        var toggles = new UiToggle[3];
        for (var i = 0; i < 3; i++)
        {
            var name = "T" + i;
            var t = UiFactory.Toggle(holder, name, false);
            // Placed from the corner, the toggles cover x 100 to 300, 400 to 600 and 700 to 900,
            // each from y 100 to 200. The tests click the centres: x 200, 500 and 800 at y 150.
            t.Place(new Vector2(0, 0), new Vector2(100 + 300 * i, 100), new Vector2(200, 100), Vector2.Zero);
            // The name is declared inside the loop, so each listener keeps its own; using i here
            // would make them all see its last value.
            t.onValueChanged.AddListener(on => heard.Add(name + (on ? " on" : " off")));
            // The group sits on the parent object, so joining has to search upwards and return
            // that same group.
            Assert.Same(group, t.JoinGroupInParents());
            toggles[i] = t;
        }
        return (host, group, toggles, heard);
    }

    /// <summary>
    /// Moves and presses in one frame and releases in the next. Two more frames let the click take
    /// effect, so a second call counts as a new click.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.PointerMove(at, host.Engine.Time.unscaledTimeAsDouble);
        host.Input.PointerDown(at, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
        host.Input.PointerUp(at, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(2);
    }

    [Fact]
    public void Clicking_a_toggle_turns_the_one_that_was_on_off_first()
    {
        var (host, group, toggles, heard) = Row(allowSwitchOff: false);
        using (host)
        {
            host.RunFrames(1);
            Click(host, new Vector2(200, 150));
            Click(host, new Vector2(800, 150));
            // The old toggle reports off before the new one reports on, so a listener is never
            // told of two being on.
            Assert.Equal(["T0 on", "T0 off", "T2 on"], heard);
            Assert.Same(toggles[2], group.ActiveToggle);
            Assert.False(toggles[0].isOn);
        }
    }

    /// <summary>
    /// The same toggle is clicked twice. Where switching off is not allowed, the second click must
    /// change nothing and also raise no event.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_toggle_that_is_on_switches_off_only_when_the_group_allows_it(bool allowSwitchOff, bool staysOn)
    {
        var (host, group, toggles, heard) = Row(allowSwitchOff);
        using (host)
        {
            host.RunFrames(1);
            Click(host, new Vector2(500, 150));
            Click(host, new Vector2(500, 150));
            Assert.Equal(staysOn, toggles[1].isOn);
            Assert.Equal(staysOn ? ["T1 on"] : ["T1 on", "T1 off"], heard);
            Assert.Equal(staysOn, group.AnyTogglesOn());
        }
    }

    [Fact]
    public void Setting_one_on_without_notice_turns_the_others_off_quietly_and_all_can_be_switched_off()
    {
        var (host, group, toggles, heard) = Row(allowSwitchOff: false);
        using (host)
        {
            toggles[0].isOn = true;
            // Silence covers the whole change: neither T2 going on nor T0 going off because of it
            // is reported.
            toggles[2].SetIsOnWithoutNotify(true);
            Assert.False(toggles[0].isOn);
            Assert.Equal(["T0 on"], heard);
            // Works even though allowSwitchOff is false, because that setting limits clicks and
            // not this call. Unlike the quiet change above, it does notify.
            group.SetAllTogglesOff();
            Assert.Null(group.ActiveToggle);
            Assert.Equal(["T0 on", "T2 off"], heard);
        }
    }

    [Fact]
    public void A_widget_of_the_game_hears_the_pointer_enter_and_leave()
    {
        using var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var probe = UiFactory.Add<HoverProbe>(canvas, "Probe");
        // Covers x 860 to 1060 and y 440 to 640, so the first move goes onto the probe and the
        // second leaves it. Each has its own frame; otherwise the pointer might only be seen at
        // its last place.
        probe.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        host.RunFrames(1);
        host.Input.PointerMove(new Vector2(960, 540), host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
        host.Input.PointerMove(new Vector2(20, 20), host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
        Assert.Equal(["enter", "exit"], probe.seen);
        Assert.False(probe.IsHovered);
    }
}
