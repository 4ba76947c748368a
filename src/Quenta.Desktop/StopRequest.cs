using System;
using System.Runtime.InteropServices;

namespace Quenta.Desktop;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to stop: the run finishes its frame and shuts down cleanly,
/// so the quit notices run and the preferences and analytics are written.
/// </summary>
internal sealed class StopRequest : IDisposable
{
    private readonly ConsoleCancelEventHandler m_OnCancel;
    private readonly PosixSignalRegistration? m_OnTerminate;
    private volatile bool m_Requested;

    public StopRequest()
    {
        m_OnCancel = (_, e) =>
        {
            e.Cancel = true;
            m_Requested = true;
        };
        Console.CancelKeyPress += m_OnCancel;
        if (!OperatingSystem.IsWindows())
        {
            m_OnTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                m_Requested = true;
            });
        }
    }

    public bool Requested => m_Requested;

    public void Dispose()
    {
        Console.CancelKeyPress -= m_OnCancel;
        m_OnTerminate?.Dispose();
    }
}
