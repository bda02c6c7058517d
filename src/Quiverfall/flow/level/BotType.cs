/// <summary>The kinds of bot group a level row counts; each wave is one group.</summary>
public enum BotType
{
    singleBot = 0,
    doubleBot = 1,
    trippleBot = 2,
    verticalMovingBot = 3,
    horizontalMovingBot = 4,
    blinkBot = 5,
}
