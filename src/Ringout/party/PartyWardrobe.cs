using Ringout.Avatar;

namespace Ringout.Party;

/// <summary>Dresses a party player's fighter in the look they picked on the join screen; the records are not read.</summary>
public sealed class PartyWardrobe : FighterWardrobe
{
    public FighterLook look;

    protected override void Start() => look.Dress(this);
}
