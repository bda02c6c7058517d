/*
 * Checks that FightContext.Current falls back to the shared default when nothing was installed in
 * a new host, and returns the installed object after Use.
 */
using Quiverfall.Engine;

public class FightContextWiringTests
{
    [Fact]
    public void A_scene_with_no_fight_context_logs_one_error_and_fighters_get_the_neutral_one()
    {
        using var host = new HeadlessHost();
        host.Engine.Log.WriteToConsole = false;

        Assert.Same(FightContext.Default, FightContext.Current);
        // The second read must return the same default without logging another error.
        Assert.Same(FightContext.Default, FightContext.Current);

        Assert.Equal(1, host.Engine.Log.Count("No fight context is wired", LogLevel.Error));
    }

    [Fact]
    public void A_wired_context_answers_without_a_word()
    {
        using var host = new HeadlessHost();
        var wired = new Quiverfall.Tests.Fighters.TestFightContext();
        FightContext.Use(wired);
        Assert.Same(wired, FightContext.Current);
        Assert.Empty(host.Engine.Log.UnexpectedErrors);
    }
}
