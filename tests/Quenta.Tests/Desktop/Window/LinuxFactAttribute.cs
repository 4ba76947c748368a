using System;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>A test of the Linux executable's behaviour; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "This checks the Linux build.";
        }
    }
}
