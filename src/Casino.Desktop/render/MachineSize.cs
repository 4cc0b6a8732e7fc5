namespace Casino.Desktop.Renderer;

/// <summary>How much of the machine the work done ahead of the frames may take.</summary>
public static class MachineSize
{
    /// <summary>Four cores or fewer: a worker beside the drawing would take a core the frame needs.</summary>
    public static readonly bool FewCores = Environment.ProcessorCount <= 4;

    /// <summary>Few cores, or 4 GiB of memory or less, for this process.</summary>
    public static readonly bool Small = FewCores || GC.GetGCMemoryInfo().TotalAvailableMemoryBytes <= 4L << 30;
}
