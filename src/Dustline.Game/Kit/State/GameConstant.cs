namespace Dustline.Game.Kit.State;

/// <summary>Names of the shared saved keys; code takes key texts from here, never spells them.</summary>
public static class GameConstant
{
    public const string ModeId = "ModeId";
    public const string LevelNo = "LevelNo";
    public const string Unlock_LevelNo = "Unlock_LevelNo";
    public const string Coins = "Coins";
    public const string JeepNo = "JeepNo";
    public const string Jeep1 = "Jeep1";
    public const string Jeep2 = "Jeep2";
    public const string Jeep3 = "Jeep3";
    public const string Sound = "Sound";
    public const string Click = "Click";
}
