namespace Brindlemoor.App;

/// <summary>The global panel shown to a banned player; the services fill and show it without knowing the panel itself.</summary>
public interface IBanNotice
{
    /// <summary>Shows the player's id as written, never as markup.</summary>
    void SetPlayerId(string? playerId);

    /// <summary>The appeal and account-reset forms (https), each null when none is set: a button without its form stays hidden.</summary>
    void SetForms(Uri? appealForm, Uri? resetForm);
}
