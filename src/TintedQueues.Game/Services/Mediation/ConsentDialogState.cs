namespace TintedQueues.Game.Services.Mediation;

/// <summary>Whether the consent rules of the user's region require asking for consent.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
