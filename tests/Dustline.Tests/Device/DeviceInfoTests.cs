/*
 * Checks how DeviceInfo works out the machine's model and memory, and how DeviceMemory reads a
 * field of the memory listing. Detect gets its files through a function, so the tests supply the
 * text themselves and Files stands in for the disk. Options given by the host win over what the
 * files say, and an instance registered as an engine service is the one DeviceInfo.For returns.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests.Device;

public class DeviceInfoTests
{
    /// <summary>
    /// 3145728 kB divided by 1024 is 3072 MB, the figure the detection test expects.
    /// </summary>
    private const string MemInfo3G = "MemTotal:        3145728 kB\nMemFree:          100000 kB\nMemAvailable:     500000 kB\n";
    private const string CpuInfo = "processor\t: 0\nvendor_id\t: AuthenticAMD\nmodel name\t: AMD Ryzen 7 5800U with Radeon Graphics\n";

    /// <summary>
    /// An unlisted path makes FirstOrDefault return an empty tuple whose Text is null, which is how
    /// a missing file looks to Detect.
    /// </summary>
    private static Func<string, string?> Files(params (string Path, string Text)[] files) =>
        path => files.FirstOrDefault(f => f.Path == path).Text;

    [Theory]
    [InlineData("ThinkPad X1 Carbon Gen 9\n", "ThinkPad X1 Carbon Gen 9")]
    [InlineData("To be filled by O.E.M.\n", "AMD Ryzen 7 5800U with Radeon Graphics")]
    [InlineData("System Product Name", "AMD Ryzen 7 5800U with Radeon Graphics")]
    [InlineData("   \n", "AMD Ryzen 7 5800U with Radeon Graphics")]
    [InlineData(null, "AMD Ryzen 7 5800U with Radeon Graphics")]
    public void The_model_is_the_product_name_else_the_processor(string? productName, string model)
    {
        var files = new List<(string, string)> { ("/proc/meminfo", MemInfo3G), ("/proc/cpuinfo", CpuInfo) };
        // A null row leaves the file out altogether, a different case from the row where it exists
        // but holds only blanks.
        if (productName is not null) files.Add(("/sys/devices/virtual/dmi/id/product_name", productName));
        var info = DeviceInfo.Detect(readFile: Files(files.ToArray()));
        Assert.Equal(model, info.ModelName);
        Assert.Equal(3072, info.SystemMemoryMb);
    }

    [Fact]
    public void With_nothing_to_read_the_model_is_desktop()
    {
        var info = DeviceInfo.Detect(readFile: _ => null);
        Assert.Equal("Desktop", info.ModelName);
        // Memory has to stay positive even when no file can be read.
        Assert.True(info.SystemMemoryMb > 0);
    }

    [Theory]
    [InlineData(3072, "REDMI Note 8")]
    [InlineData(3073, "Redmi Note 8")]
    [InlineData(2048, "INFINIX HOT 10")]
    public void Host_overrides_stand_in_for_the_machine(int memoryMb, string model)
    {
        // The file says 3072 MB, so the rows with 3073 and 2048 show that the override wins.
        var info = DeviceInfo.Detect(new DeviceInfoOptions { MemoryMb = memoryMb, Model = model }, Files(("/proc/meminfo", MemInfo3G)));
        Assert.Equal(memoryMb, info.SystemMemoryMb);
        Assert.Equal(model, info.ModelName);
    }

    [Fact]
    public void The_engine_uses_the_device_info_the_host_installed()
    {
        using var host = new GameHost(null, new GameHostOptions
        {
            StartScene = null,
            Configure = e => e.Services.Add(new DeviceInfo(2500, "INFINIX X")),
        });
        Assert.Equal(2500, DeviceInfo.For(host.Engine).SystemMemoryMb);
        Assert.Equal("INFINIX X", DeviceInfo.For(host.Engine).ModelName);
    }

    [Theory]
    [InlineData("MemTotal:       24680652 kB\nMemAvailable:   23905632 kB\n", "MemTotal", 24102)]
    [InlineData("MemTotal:       24680652 kB\nMemAvailable:   23905632 kB\n", "MemAvailable", 23345)]
    [InlineData("MemTotalX:      1 kB\n", "MemTotal", null)]
    [InlineData("MemTotal: garbage\n", "MemTotal", null)]
    public void Memory_fields_are_read_in_megabytes(string meminfo, string field, int? mb)
    {
        // 24680652 / 1024 is about 24102.2 and is expected as 24102. The field name has to match
        // in full, so MemTotalX doesn't answer for MemTotal, and an unreadable number gives null
        // rather than zero.
        Assert.Equal(mb, DeviceMemory.ParseMb(meminfo, field));
    }
}
