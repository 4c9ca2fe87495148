namespace Ripe.Game;

/// <summary>
/// One level's record: its parameters and the player's progress in it. The field order is the order
/// of the stored form in the progress file, so it must not change.
/// </summary>
[Serializable]
public sealed class Map
{
    public int Level;
    public int TargetScore;
    public float LimitTime;
    public int[] Fruits = new int[5];
    public int Freeze;
    public int Power1;
    public int Power2;
    public int Power3;
    public int Stars;
    public bool Locked;
    public int HightScore;
}
