/*
 * Runs tweens on a HeadlessHost, a simulated game stepped frame by frame, and checks the values
 * they write. The first test is driven by a table: each named case starts a one second tween on a
 * prepared object and says how to read the result, so position, scale, angle and colour share one
 * check. Frames are a sixtieth of a second, so 30 frames are half of a one second tween. The
 * remaining tests cover easing, colour changes made during a fade and a duration of zero. Each
 * test creates its host before its game objects, which take no engine argument.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>Every entry point reaches its end value after its duration and passes the linear midpoint half way.</summary>
public class TweenEndValueTests
{
    /// <summary>
    /// Start must be the value Read gives when the tween begins, because the midpoint is worked out
    /// from Start and End and not from the object.
    /// </summary>
    private sealed record Case(Func<GameObject, Tween> Make, Func<GameObject, Vector4> Read, Vector4 Start, Vector4 End);

    /// <summary>
    /// The lambdas run only inside the test, once a host exists. Two entries are less plain: the
    /// turn to -450 must be kept and not wrapped to -90, and "value from to" starts at 10 although
    /// the object's own rotation is 0, so its midpoint is 15.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["move"] = new(go => go.transform.TweenMove(new Vector2(4, -2), 1f), go => V(go.transform.position), V(1, 1), V(4, -2)),
        ["move x"] = new(go => go.transform.TweenMoveX(5f, 1f), go => V(go.transform.position), V(1, 1), V(5, 1)),
        ["move y"] = new(go => go.transform.TweenMoveY(-3f, 1f), go => V(go.transform.position), V(1, 1), V(1, -3)),
        ["local move under a turned parent"] = new(go => Child(go).transform.TweenLocalMove(new Vector2(2, 0), 1f),
            go => V(go.transform.GetChild(0).localPosition), V(0, 0), V(2, 0)),
        ["local move x"] = new(go => go.transform.TweenLocalMoveX(3f, 1f), go => V(go.transform.localPosition), V(1, 1), V(3, 1)),
        ["scale vector"] = new(go => go.transform.TweenScale(new Vector2(2, 3), 1f), go => V(go.transform.localScale), V(1, 1), V(2, 3)),
        ["scale uniform"] = new(go => go.transform.TweenScale(0f, 1f), go => V(go.transform.localScale), V(1, 1), V(0, 0)),
        ["scale y"] = new(go => go.transform.TweenScaleY(2f, 1f), go => V(go.transform.localScale), V(1, 1), V(1, 2)),
        ["rotate"] = new(go => go.transform.TweenRotate(90f, 1f), go => V(go.transform.rotation, 0), V(0, 0), V(90, 0)),
        ["local rotate past a full turn"] = new(go => go.transform.TweenLocalRotate(-450f, 1f), go => V(go.transform.localRotation, 0), V(0, 0), V(-450, 0)),
        ["relative move"] = new(go => go.transform.TweenMove(new Vector2(2, 2), 1f).SetRelative(), go => V(go.transform.position), V(1, 1), V(3, 3)),
        ["fade"] = new(go => go.GetComponent<Tinted>()!.TweenFade(0f, 1f), go => C(go), new Vector4(1, 0.5f, 0, 1), new Vector4(1, 0.5f, 0, 0)),
        ["colour"] = new(go => go.GetComponent<Tinted>()!.TweenColor(new Color(0, 0, 1, 0.5f), 1f), go => C(go), new Vector4(1, 0.5f, 0, 1), new Vector4(0, 0, 1, 0.5f)),
        ["value getter setter"] = new(go => go.Engine.Tweens.To(() => go.transform.localScale.X, v => go.transform.localScale = new Vector2(v, 1), 6f, 1f),
            go => V(go.transform.localScale), V(1, 1), V(6, 1)),
        ["value from to"] = new(go => go.Engine.Tweens.Value(10f, 20f, 1f, v => go.transform.localRotation = v),
            go => V(go.transform.localRotation, 0), V(10, 0), V(20, 0)),
        ["vector getter setter"] = new(go => go.Engine.Tweens.To(() => go.transform.localPosition, v => go.transform.localPosition = v, new Vector2(-1, 5), 1f),
            go => V(go.transform.localPosition), V(1, 1), V(-1, 5)),
    };

    /// <summary>
    /// Passes names and not Case objects, since xUnit can list and show strings one by one while a
    /// Case holds delegates.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Reaches_end_value_after_its_duration(string name)
    {
        var c = Cases[name];
        using var host = new HeadlessHost();
        var go = Make();
        // Linear replaces the default ease, without which the half way value would not be the
        // average of start and end.
        var tween = c.Make(go).SetEase(Ease.Linear);

        host.RunFrames(30);
        // For "move", (1, 1) to (4, -2), this expects (2.5, -0.5).
        AssertClose((c.Start + c.End) / 2, c.Read(go));
        Assert.True(tween.IsPlaying);

        host.RunFrames(30);
        AssertClose(c.End, c.Read(go));
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // A finished tween must leave its end value alone, so a few more frames may not move it.
        host.RunFrames(5);
        AssertClose(c.End, c.Read(go));
    }

    [Fact]
    public void Move_follows_its_ease_curve()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        go.transform.TweenMoveX(10f, 1f).SetEase(Ease.InQuad);
        host.RunFrames(30);
        // InQuad squares the progress: 0.5 * 0.5 * 10 = 2.5.
        Assert.Equal(2.5f, go.transform.position.X, 3);
    }

    [Fact]
    public void New_value_tweens_use_the_managers_default_ease()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        Assert.Equal(Ease.OutQuad, host.Engine.Tweens.DefaultEase);
        go.transform.TweenMoveX(10f, 1f);
        host.RunFrames(30);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so x is 7.5; a linear tween would give 5.
        Assert.Equal(7.5f, go.transform.position.X, 3);
    }

    [Fact]
    public void Custom_curve_is_used()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        go.transform.TweenMoveX(10f, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        // Stops at frame 29 and then at frame 31, either side of the jump at 0.5, so rounding at
        // exactly frame 30 cannot decide the result.
        host.RunFrames(29);
        Assert.Equal(0f, go.transform.position.X);
        host.RunFrames(2);
        Assert.Equal(10f, go.transform.position.X);
    }

    [Fact]
    public void Fade_keeps_colour_changes_made_during_it()
    {
        using var host = new HeadlessHost();
        var tint = new GameObject("sprite").AddComponent<Tinted>();
        tint.TweenFade(0f, 1f).SetEase(Ease.Linear);
        host.RunFrames(15);
        // Alpha is about 0.75 here and is passed on unchanged. The fade must go on to 0.5 at frame
        // 30 without putting back the other channels it saw at its start.
        tint.color = new Color(0f, 1f, 0f, tint.color.a);
        host.RunFrames(15);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f).g, tint.color.g);
        Assert.Equal(0.5f, tint.color.a, 3);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var done = 0;
        go.transform.TweenMoveX(7f, 0f).OnComplete(() => done++);
        // Nothing is written during the call itself; the value and the single completion callback
        // both come with the next frame.
        Assert.Equal(0f, go.transform.position.X);
        host.RunFrame();
        Assert.Equal(7f, go.transform.position.X);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The table's Start values rest on this pose: position (1, 1), this colour, and the scale and
    /// rotation a new object has, (1, 1) and 0.
    /// </summary>
    private static GameObject Make()
    {
        var go = new GameObject("target");
        go.transform.position = new Vector2(1, 1);
        go.AddComponent<Tinted>().color = new Color(1, 0.5f, 0, 1);
        return go;
    }

    /// <summary>
    /// Turns the parent by 90 degrees so that local and world axes differ: a tween that wrote world
    /// positions would miss the expected local (2, 0). Passing false leaves the child at local (0,
    /// 0) although the parent stands at (1, 1).
    /// </summary>
    private static GameObject Child(GameObject parent)
    {
        parent.transform.rotation = 90f;
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>
    /// Pads with zeros, so unused components add nothing to the distance. Angles go in as x with y
    /// at 0.
    /// </summary>
    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
    private static Vector4 V(float x, float y) => new(x, y, 0, 0);
    private static Vector4 C(GameObject go)
    {
        var c = go.GetComponent<Tinted>()!.color;
        return new Vector4(c.r, c.g, c.b, c.a);
    }

    /// <summary>
    /// One distance covers all four components, with the same 0.001 limit for units, degrees and
    /// colour channels.
    /// </summary>
    private static void AssertClose(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
