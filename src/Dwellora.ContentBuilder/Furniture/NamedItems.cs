namespace Dwellora.ContentBuilder.Furniture;

/// <summary>
/// Addresses the game's rules name one by one: the displacement exceptions, the withdrawn items and the
/// items that replace them, and the tutorial's pieces. The catalogue must hold each, in its category.
/// </summary>
public static class NamedItems
{
    public static readonly IReadOnlyList<string> All = new[]
    {
        "SM_ACC_CAB_15_V1", "SM_ACC_CAB_19", "SM_ACC_CHR_117", "SM_ACC_CHR_16", "SM_ACC_CHR_26", "SM_ACC_CHR_40", "SM_ACC_CHR_45",
        "SM_ACC_TBL_48", "SM_ACC_TBL_49", "SM_ACC_TBL_77", "SM_BCH_12", "SM_BCH_8", "SM_BDS_TBL_13", "SM_BDS_TBL_19", "SM_BDS_TBL_24",
        "SM_BDS_TBL_3", "SM_BED_10_V1", "SM_BED_12", "SM_BED_22", "SM_BED_4", "SM_CHR_25", "SM_CHR_32", "SM_CHR_36", "SM_CHR_42",
        "SM_CNS_TBL_17_V3", "SM_CNS_TBL_35_V1", "SM_COC_TBL_102", "SM_COC_TBL_111", "SM_COC_TBL_33", "SM_COC_TBL_63", "SM_COC_TBL_75",
        "SM_COC_TBL_78_V2", "SM_COC_TBL_84", "SM_COC_TBL_85", "SM_COC_TBL_88", "SM_COC_TBL_96", "SM_COC_TBL_97", "SM_DNG_TBL_16",
        "SM_DNG_TBL_23", "SM_DNG_TBL_25", "SM_DNG_TBL_25_V1", "SM_F_PLNT_21", "SM_F_PLNT_37", "SM_POUF_1_V2", "SM_POUF_24", "SM_POUF_24_V3",
        "SM_POUF_3", "SM_POUF_7", "SM_RUG_13_REC", "SM_RUG_153_REC", "SM_RUG_173_REC", "SM_RUG_185_REC", "SM_RUG_207_OBL", "SM_RUG_93_CIR",
        "SM_SEC_SOFA_13", "SM_SEC_SOFA_13_V1", "SM_SEC_SOFA_24", "SM_SEC_SOFA_26", "SM_SEC_SOFA_3", "SM_SEC_SOFA_9", "SM_SOFA_100",
        "SM_SOFA_110", "SM_SOFA_13_V4", "SM_SOFA_20", "SM_SOFA_24", "SM_SOFA_33", "SM_SOFA_52", "SM_SOFA_60_V3", "SM_SOFA_73",
        "SM_SOFA_75_V1", "SM_SOFA_89", "SM_SOFA_98", "SM_STL_14_V1", "SM_STL_26_V2", "SM_STL_7_V3", "SM_TBL_DCR_100", "SM_TBL_DCR_32",
        "SM_TBL_DCR_34_V4", "SM_T_SHLF_3_V1", "SM_T_SHLF_7", "SM_WL_DCR_93", "SM_WL_DCR_95",
    };
}
