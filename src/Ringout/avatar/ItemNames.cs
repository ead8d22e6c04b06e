using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>What the screens call an item: its mesh's name without the category ("hair/side-swoop" reads "side swoop").</summary>
public static class ItemNames
{
    public static string Of(Mesh mesh)
    {
        var name = mesh.Name;
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        return name == "none" ? "nothing extra" : name.Replace('-', ' ');
    }
}
