/// <summary>The tester switches start-up applies, when a cheat manager is present.</summary>
public interface IBootCheats
{
    bool ForceDownloadConfig { get; }

    /// <summary>Applies the stored tester switches.</summary>
    void ActiveCheat();
}
