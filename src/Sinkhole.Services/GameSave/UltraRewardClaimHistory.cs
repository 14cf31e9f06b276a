/*
 * Records one claim: shop claims set category and id, customize claims set the index, otherwise
 * -1.
 */
namespace Brontel.GameSave;

[Serializable]
public sealed class UltraRewardClaimHistory
{
    public bool isShopItem;
    public string shopCategoryName = "";
    public string shopItemId = "";
    public int customizeItemIndex = -1;
}
