namespace Brindlemoor.Engine.Localization;

/// <summary>A language the string tables are written in, named by its identifier code ("en", "pt-BR").</summary>
public sealed class Locale
{
    public Locale(string identifier, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        Identifier = identifier;
        Name = string.IsNullOrEmpty(name) ? identifier : name;
    }

    /// <summary>The identifier code; it also names the locale's folder of tables.</summary>
    public string Identifier { get; }

    /// <summary>The name shown to the player, in the locale's own language.</summary>
    public string Name { get; }

    public override string ToString() => Identifier;
}
