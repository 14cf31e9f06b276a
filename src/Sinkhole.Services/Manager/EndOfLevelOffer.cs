namespace Brontel.Manager;

/// <summary>
/// A screen offered after a won level, before the next one: whether it is due now (asking may use up a once-a-run
/// hint), and how to offer it, going on with <c>next</c> once the player is done with it.
/// </summary>
public sealed record EndOfLevelOffer(Func<BrontelManager, bool> IsDue, Action<BrontelManager, Action> Offer);
