/*
 * Turns the gameplay CSV into rows of one column, the camera size held within 1 to 100;
 * GameplayConfigHelper reads only row 0.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="GameplayConfigData"/> rows.</summary>
[Serializable]
public class GameplayConfigCollection : ConfigBase<GameplayConfigData>
{
    public const int MinimumFields = 1;

    public override List<GameplayConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new GameplayConfigData
        {
            cameraSize = row.Int(0, 1, TableLimits.MaxCameraSize),
        });
}
