using System;

namespace Quenta.Platform.RemoteConfig;

internal static class JsonText
{
    /// <summary>Editors may save with a byte order mark, which the JSON reader does not skip.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> json)
        => json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? json.Slice(3) : json;
}
