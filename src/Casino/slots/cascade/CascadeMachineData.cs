using System.Numerics;
using Casino.Host.UI;
using Casino.Slots.Common;

namespace Casino.Slots.Cascade;

/// <summary>A trap door: the floor under one column, shown while it holds.</summary>
public sealed class TrapDoorInfo
{
    public Sprite picture;
    public Vector3 position;
    public Vector2 size;
}

/// <summary>The cascade machine's file: the shared model plus its doors, its line points and its physics.</summary>
public sealed class CascadeMachineData : SlotMachineData
{
    public const string FileName = "cascade.json";

    /// <summary>The floors under the five columns, in column order; the first one's height places new symbols.</summary>
    public List<TrapDoorInfo> trapDoors = new();
    /// <summary>The points the paylines pass through, index 3 × column + row.</summary>
    public List<Vector2> elbowPositions = new();
    /// <summary>Width and height of a symbol's picture in world units, before <c>iconSize</c>.</summary>
    public Vector2 symbolSize = new(4.8f, 4.8f);
    /// <summary>World gravity; each symbol falls with 15 times it.</summary>
    public float gravity = -3.6f;
    public float friction = 0.3f;
    public float restitution = 0.15f;
    /// <summary>Seconds a falling grid may take before its symbols are set in their places.</summary>
    public float restTimeout = 4;

    internal override void Validate(SlotCheck check)
    {
        base.Validate(check);
        check.That(trapDoors.Count == 5, "trapDoors", "needs five trap doors, one per column");
        for (int i = 0; i < trapDoors.Count; i++)
        {
            var door = trapDoors[i];
            check.Picture(door.picture, $"trapDoors[{i}].picture");
            check.Position(door.position, $"trapDoors[{i}].position");
            check.Size(door.size, 100, $"trapDoors[{i}].size");
        }
        check.Size(symbolSize, 100, "symbolSize");
        check.That(elbowPositions.Count == SlotRules.Cells, "elbowPositions", "needs fifteen points, three per column");
        for (int i = 0; i < elbowPositions.Count; i++) check.Position(elbowPositions[i], $"elbowPositions[{i}]");
        for (int i = 0; i < iconInfo.Count; i++)
            check.That(iconInfo[i].iconType != IconInfo.IconType.Bonus, $"iconInfo[{i}].iconType",
                "this machine has no bonus game, so it takes no Bonus symbols");
        check.That(gravity < 0 && gravity >= -1000, "gravity", "must be below 0 and at least -1,000");
        check.Range(friction, 0, 1, "friction");
        check.That(restitution >= 0 && restitution < 1, "restitution", "must be from 0 to below 1");
        check.Above(restTimeout, 0, 60, "restTimeout");
    }
}
