namespace Quiverfall.Engine; public static class EngineInfo { public const string Name = "Quiverfall.Engine"; }
