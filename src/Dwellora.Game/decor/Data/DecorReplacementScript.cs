using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Decor.Data;

/// <summary>
/// Items withdrawn from the catalogue and the items given in their place: an owner of a withdrawn item
/// receives its replacement (once a run, at the first showing of the level select), and the collection
/// screens leave withdrawn items out.
/// </summary>
public class DecorReplacementScript
{
    /// <summary>Withdrawn address → replacement address, in grant order; two withdrawn items have two replacements.</summary>
    public static readonly IReadOnlyList<ReplaceDecorStatus> replaceDecorStatusList = new ReplaceDecorStatus[]
    {
        new("SM_ACC_CAB_19", "SM_ACC_CAB_15_V1"), new("SM_ACC_CHR_26", "SM_ACC_CHR_45"), new("SM_ACC_CHR_40", "SM_ACC_CHR_16"),
        new("SM_ACC_CHR_117", "SM_ACC_CHR_45"), new("SM_ACC_TBL_77", "SM_ACC_TBL_49"), new("SM_BED_4", "SM_BED_12"),
        new("SM_BED_22", "SM_BED_10_V1"), new("SM_BDS_TBL_3", "SM_BDS_TBL_13"), new("SM_BDS_TBL_24", "SM_BDS_TBL_13"),
        new("SM_BDS_TBL_24", "SM_BDS_TBL_19"), new("SM_BCH_8", "SM_BCH_12"), new("SM_CHR_36", "SM_CHR_25"),
        new("SM_CHR_42", "SM_CHR_32"), new("SM_COC_TBL_33", "SM_COC_TBL_102"), new("SM_COC_TBL_63", "SM_COC_TBL_102"),
        new("SM_COC_TBL_78_V2", "SM_COC_TBL_75"), new("SM_COC_TBL_84", "SM_COC_TBL_102"), new("SM_COC_TBL_85", "SM_COC_TBL_75"),
        new("SM_COC_TBL_88", "SM_COC_TBL_75"), new("SM_COC_TBL_96", "SM_COC_TBL_102"), new("SM_COC_TBL_97", "SM_COC_TBL_75"),
        new("SM_COC_TBL_97", "SM_COC_TBL_111"), new("SM_CNS_TBL_17_V3", "SM_CNS_TBL_35_V1"), new("SM_DNG_TBL_23", "SM_DNG_TBL_16"),
        new("SM_F_PLNT_21", "SM_F_PLNT_37"), new("SM_POUF_1_V2", "SM_POUF_24"), new("SM_POUF_3", "SM_POUF_24_V3"),
        new("SM_POUF_7", "SM_POUF_24_V3"), new("SM_RUG_13_REC", "SM_RUG_173_REC"), new("SM_RUG_93_CIR", "SM_RUG_153_REC"),
        new("SM_RUG_207_OBL", "SM_RUG_185_REC"), new("SM_SEC_SOFA_3", "SM_SEC_SOFA_13"), new("SM_SEC_SOFA_26", "SM_SEC_SOFA_13"),
        new("SM_SOFA_20", "SM_SOFA_13_V4"), new("SM_SOFA_60_V3", "SM_SOFA_52"), new("SM_SOFA_75_V1", "SM_SOFA_13_V4"),
        new("SM_SOFA_89", "SM_SOFA_73"), new("SM_SOFA_98", "SM_SOFA_13_V4"), new("SM_SOFA_100", "SM_SOFA_33"),
        new("SM_SOFA_110", "SM_SOFA_33"), new("SM_STL_7_V3", "SM_STL_26_V2"), new("SM_STL_14_V1", "SM_STL_26_V2"),
        new("SM_TBL_DCR_32", "SM_TBL_DCR_34_V4"), new("SM_TBL_DCR_100", "SM_TBL_DCR_34_V4"), new("SM_T_SHLF_7", "SM_T_SHLF_3_V1"),
        new("SM_WL_DCR_93", "SM_WL_DCR_95"),
    };

    /// <summary>Gives each owned withdrawn item's replacements (owned ones are not added twice); each granting pair saves.</summary>
    public static void ReplaceDecors()
    {
        var inventory = GameManager.PlayerData?.decorInventory;
        if (inventory is null)
            return;
        foreach (var pair in replaceDecorStatusList)
        {
            if (inventory.isDecorOwned(pair.removedDecor))
                inventory.AddPurchasedDecor(pair.replacementDecor);
        }
    }

    /// <summary>Whether an address is a withdrawn item, compared exactly; known from the start of the run.</summary>
    public static bool isReplacedDecor(string address)
    {
        Log.Info("Replace List " + replaceDecorStatusList.Count);
        foreach (var pair in replaceDecorStatusList)
        {
            if (string.Equals(pair.removedDecor, address, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>One withdrawn item and one of the items given instead.</summary>
    public readonly record struct ReplaceDecorStatus(string removedDecor, string replacementDecor);
}
