namespace Brindlemoor.Storage;

/// <summary>A name, level and experience; no record holds one.</summary>
public sealed class UserData
{
    public string Name = "Player";
    public int Level = 1;
    public int Exp;

    public void ChangeExp(int value) => Exp += value;
}
