namespace Casino.Slots.Framework;

/// <summary>Where the shipped machine files live: beside the program, under "slots".</summary>
public static class MachineFiles
{
    public const string Folder = "slots";
    public const string Deluxe = "framework.json";
    public const string DeluxeBonus = "framework-bonus.json";
    public const string DeluxeShop = "framework-shop.json";
    public const string DeluxeEffects = "framework-effects.json";
    /// <summary>The machine file's place in the source tree, for the authoring command.</summary>
    public const string DeluxeSource = "src/Casino/slots/data/framework.json";

    public static string Path(string file) => System.IO.Path.Combine(AppContext.BaseDirectory, Folder, file);
}
