using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>A route of the list demo; its class names the row template that shows it.</summary>
[AttachView("Demos/ListDemo/Route")]
public sealed class ListDemoRoute : ViewModel
{
    private static readonly string[] s_walls = ["Granite Slab", "Long Overhang", "Split Crack", "Red Arête", "Chimney", "Low Roof", "Dihedral", "Pillar"];
    private static readonly string[] s_grades = ["4", "5a", "5b", "5c", "6a", "6a+", "6b", "6c", "7a", "7b"];

    public ListDemoRoute(int number) : base("route-" + number)
    {
        this.number = number;
        numberText = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        name = s_walls[number % s_walls.Length] + " " + numberText;
        grade = s_grades[(number * 7) % s_grades.Length];
        height = (12 + (number * 37) % 88) + " m";
    }

    public int number { get; }

    public string numberText { get; }

    public string name { get; }

    public string grade { get; }

    public string height { get; }
}

public enum ListDemoBadgeKind
{
    Gem,
    Gold,
}

/// <summary>A tile of the list demo's grid; <see cref="ListDemoBadgeResolver"/> picks its template by kind.</summary>
public sealed class ListDemoBadge : ViewModel
{
    public ListDemoBadge(int id, ListDemoBadgeKind kind, string label, Color color) : base("badge-" + id)
    {
        this.kind = kind;
        this.label = label;
        this.color = color;
    }

    public ListDemoBadgeKind kind { get; }

    public string label { get; }

    public Color color { get; }
}

/// <summary>Gems are square tiles, gold is a tile twice as wide.</summary>
public sealed class ListDemoBadgeResolver : IViewResolver
{
    public static readonly ListDemoBadgeResolver Instance = new();

    public string? Resolve(IHasKey model) => model is ListDemoBadge badge
        ? badge.kind == ListDemoBadgeKind.Gold ? "Demos/ListDemo/Gold" : "Demos/ListDemo/Gem"
        : null;
}
