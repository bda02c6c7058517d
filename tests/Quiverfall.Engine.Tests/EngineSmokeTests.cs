public class EngineSmokeTests { [Fact] public void Builds() => Assert.Equal("Quiverfall.Engine", Quiverfall.Engine.EngineInfo.Name); }
