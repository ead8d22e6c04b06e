/*
 * Looks up each category by its tab constant on every read and hands out its live collection,
 * which SpawnButtons fills during Start. Entry i of each collection belongs to item i of that
 * category, so an index found in one works in the others.
 */
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// The built lists of each category under the names the screen has always given them; each is a view
/// of that category's <see cref="ItemCategory"/>, which holds the only copy.
/// </summary>
public sealed partial class AvatarSceneController
{
    /// <summary>
    /// SpawnButtons clears and refills this same list, so a change made through it also changes
    /// what the screen itself uses.
    /// </summary>
    public List<GameObject> hairButtonList => categories[Hair].buttonObjects;
    public List<GameObject> eyeButtonList => categories[Eyes].buttonObjects;
    public List<GameObject> mouthButtonList => categories[Mouth].buttonObjects;
    public List<GameObject> handButtonList => categories[Gloves].buttonObjects;

    public List<UiButton> hairButtonButtonList => categories[Hair].buttons;
    public List<UiButton> eyeButtonButtonList => categories[Eyes].buttons;
    public List<UiButton> mouthButtonButtonList => categories[Mouth].buttons;
    public List<UiButton> handButtonButtonList => categories[Gloves].buttons;

    /// <summary>
    /// UpdateLockStatus tints these icons, and UpdateProgress takes the profile picture from the
    /// eye list.
    /// </summary>
    public List<UiImage> hairButtonImageList => categories[Hair].images;
    public List<UiImage> eyeButtonImageList => categories[Eyes].images;
    public List<UiImage> mouthButtonImageList => categories[Mouth].images;
    public List<UiImage> handButtonImageList => categories[Gloves].images;

    /// <summary>
    /// Unlike the lists, marker arrays are replaced when SpawnButtons runs, so an array kept from
    /// before goes stale.
    /// </summary>
    public GameObject[] hairLockList => categories[Hair].lockMarkers;
    public GameObject[] eyeLockList => categories[Eyes].lockMarkers;
    public GameObject[] mouthLockList => categories[Mouth].lockMarkers;
    public GameObject[] handLockList => categories[Gloves].lockMarkers;

    public GameObject[] hairSelectedList => categories[Hair].selectedMarkers;
    public GameObject[] eyeSelectedList => categories[Eyes].selectedMarkers;
    public GameObject[] mouthSelectedList => categories[Mouth].selectedMarkers;
    public GameObject[] handSelectedList => categories[Gloves].selectedMarkers;
}
