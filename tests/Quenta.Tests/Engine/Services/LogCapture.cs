using System;
using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Tests.Engine;

/// <summary>Routes <see cref="Logger.Current"/> to a silent logger for one test and records what it is given.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Logger m_Previous;
    private readonly Logger m_Logger = new(null, false);
    private readonly List<(LogLevel Level, string Text)> m_Messages = new();

    public LogCapture()
    {
        m_Previous = Logger.Current;
        m_Logger.MessageLogged += Record;
        Logger.Current = m_Logger;
    }

    // Copied under the lock: background writers log from their own threads.
    public IReadOnlyList<(LogLevel Level, string Text)> Messages
    {
        get
        {
            lock (m_Messages)
            {
                return m_Messages.ToArray();
            }
        }
    }

    public void Dispose()
    {
        Logger.Current = m_Previous;
        m_Logger.Dispose();
    }

    private void Record(LogLevel level, string text)
    {
        lock (m_Messages)
        {
            m_Messages.Add((level, text));
        }
    }
}
