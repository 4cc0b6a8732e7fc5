namespace Casino.Slots.Framework;

/// <summary>Where the shipped machine files live: beside the program, under "machines".</summary>
public static class MachineFiles
{
    public const string Folder = "machines";
    public const string Deluxe = "SlotMachine_3.json";
    /// <summary>The machine file's place in the source tree, for the authoring command.</summary>
    public const string DeluxeSource = "src/Casino/slots/framework/data/SlotMachine_3.json";

    public static string Path(string file) => System.IO.Path.Combine(AppContext.BaseDirectory, Folder, file);
}
