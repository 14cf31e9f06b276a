/*
 * Holds one currency prize; the loader rejects an unconfigured currencyIndex.
 */
namespace Brontel.Manager;

[Serializable]
public class RewardCurrency
{
    public int currencyIndex;
    public int count;
}
