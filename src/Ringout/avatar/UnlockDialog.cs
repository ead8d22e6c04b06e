using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>The objects of one unlock dialog: the question with its item icon, and the two result panels.</summary>
public readonly record struct UnlockDialog(GameObject Panel, GameObject SuccessPanel, GameObject FailedPanel,
                                           UiImage ItemImage, UiImage UnlockedImage, UiText Question);
