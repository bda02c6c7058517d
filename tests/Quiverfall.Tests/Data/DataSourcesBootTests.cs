using Quiverfall.Engine;
using Quiverfall.TestSupport;

/// <summary>The whole desktop start with the data sources the settings name, or none.</summary>
public sealed class DataSourcesBootTests : IDisposable
{
    readonly DataRig rig = new();

    public void Dispose() => rig.Dispose();

    static bool AtMainMenu() => Gameplay.Instance?.GetCurrState()?.name == "ready";

    [Fact]
    public void By_default_the_game_starts_from_what_it_ships_without_touching_the_network()
    {
        GameScenes.Start(rig.Engine);
        rig.RunUntil(AtMainMenu, "the main menu");

        Assert.Equal(0, rig.Web.Started);
        Assert.False(rig.Web.IsReachable);
        Assert.Equal(ShippedTables.Load<GameplayConfigCollection>()[0]!.cameraSize, GameConfigManager.Instance.gameplay.GetCameraSize());
        Assert.Equal("quiverfall-desktop", GameService.Instance.RemoteConfig.AppId); // the built-in configuration
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [Fact]
    public void Addresses_in_the_settings_bring_in_the_remote_configuration_and_newer_tables()
    {
        rig.Server.Serve("/remote.json", "{\"AdsInterval\":33}");
        rig.Server.Serve("/tables/Gameplay.ver.csv", "2");
        rig.Server.Serve("/tables/Gameplay.csv", "h1\nh2\n24\n");
        rig.Settings.SetString(DataSourceSettings.REMOTE_CONFIG_URL_KEY, rig.Server.Url("/remote.json"));
        rig.Settings.SetString(DataSourceSettings.URL_FORMAT_KEY, rig.Server.BaseUrl + "/tables/[GID].csv");

        GameScenes.Start(rig.Engine);
        rig.RunUntil(AtMainMenu, "the main menu");

        Assert.Equal(33, GameService.Instance.RemoteConfig.AdsInterval);
        Assert.Equal(24, GameConfigManager.Instance.gameplay.GetCameraSize());
        Assert.Equal(1, rig.Server.Requests("/remote.json"));
        Assert.Equal(1, rig.Server.Requests("/tables/Gameplay.ver.csv"));
        Assert.Equal(1, rig.Server.Requests("/tables/Gameplay.csv"));
        // A table with no version file on the server is asked for it (with retries) and keeps what it has.
        Assert.Equal(4, rig.Server.Requests("/tables/LevelConfig.ver.csv"));
        Assert.Equal(0, rig.Server.Requests("/tables/LevelConfig.csv"));
    }

    [Fact]
    public void A_remote_configuration_that_answers_after_a_second_is_still_in_before_the_main_menu()
    {
        // The loading screen waits seconds of the clock for it; a busy machine may take a moment to answer.
        rig.Server.Sequence("/remote.json", () =>
        {
            Thread.Sleep(1000);
            return LoopbackServer.Ok("{\"AdsInterval\":33}");
        });
        rig.Settings.SetString(DataSourceSettings.REMOTE_CONFIG_URL_KEY, rig.Server.Url("/remote.json"));

        GameScenes.Start(rig.Engine);
        rig.RunUntil(AtMainMenu, "the main menu");

        Assert.Equal(33, GameService.Instance.RemoteConfig.AdsInterval);
    }
}
