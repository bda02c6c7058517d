using Brindle.GUI;

/// <summary>A screen manager that only records what it was asked to open and close.</summary>
public sealed class RecordingGui : IGuiManager
{
    public readonly List<string> calls;

    public RecordingGui(List<string>? shared = null) => calls = shared ?? new List<string>();

    public readonly HashSet<int> shown = new();

    public bool ShowGUI(int index, object[]? parameter = null)
    {
        calls.Add("show " + index);
        shown.Add(index);
        return true;
    }

    public void HideGUI(int index, object[]? parameter = null)
    {
        calls.Add("hide " + index);
        shown.Remove(index);
    }

    public bool IsShowed(int index) => shown.Contains(index);

    public int Count(string call) => calls.Count(c => c == call);
}

/// <summary>A level run that records what the state machine asked of it.</summary>
public sealed class RecordingLevel : ILevelFlow
{
    public readonly List<string> calls = new();
    public Func<string?>? stateDuringCall;

    public void InitLevel() => calls.Add("InitLevel@" + stateDuringCall?.Invoke());
    public void SavePlayerData() => calls.Add("SavePlayerData");
    public void PlayAgain() => calls.Add("PlayAgain@" + stateDuringCall?.Invoke());
}
