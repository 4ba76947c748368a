using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quenta.Desktop;

/// <summary>
/// Mouse button presses as the window system reports them. raylib only samples a button's state once a
/// frame, so a press and release between two frames (a quick click, a touchpad tap) would never be
/// seen; this hooks the window layer's button callback inside raylib's library, counts every press and
/// then hands the event on to raylib. Where the callback cannot be found it reports presses from
/// raylib's per-frame state, as before.
/// </summary>
internal static unsafe class WindowMouseButtons
{
    private const int c_Press = 1;
    private const int c_ButtonCount = 8;

    private static readonly int[] s_Presses = new int[c_ButtonCount];
    // Reading the library's symbols takes a few milliseconds, so it is done on a spare core while the window opens.
    private static readonly Lazy<nint> s_SetCallback = new(static () => FindHiddenFunction("glfwSetMouseButtonCallback"));
    private static delegate* unmanaged<nint, int, int, int, void> s_Previous;
    private static bool s_Hooked;

    /// <summary>Whether presses come from the window system's events.</summary>
    public static bool Hooked => s_Hooked;

    /// <summary>Finds the window layer's callback setter, before the window is open; <see cref="TryHook"/> then only installs.</summary>
    public static void FindCallback() => _ = s_SetCallback.Value;

    /// <summary>Installs the hook on the open window; false (and nothing changed) where it cannot.</summary>
    public static bool TryHook()
    {
        if (s_Hooked)
        {
            return true;
        }
        nint setCallback = s_SetCallback.Value;
        nint window = (nint)Raylib.GetWindowHandle();
        if (setCallback == 0 || window == 0)
        {
            return false;
        }
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallback;
        s_Previous = set(window, &OnButton);
        s_Hooked = true;
        return true;
    }

    /// <summary>Presses of <paramref name="button"/> since the last call, then forgets them.</summary>
    public static int TakePresses(MouseButton button)
    {
        int index = (int)button;
        if (index < 0 || index >= c_ButtonCount)
        {
            return 0;
        }
        return System.Threading.Interlocked.Exchange(ref s_Presses[index], 0);
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == c_Press && button >= 0 && button < c_ButtonCount)
        {
            s_Presses[button]++;
        }
        if (s_Previous != null)
        {
            s_Previous(window, button, action, mods);
        }
    }

    /// <summary>
    /// The address of a function raylib links in but does not export: its offset in the library's ELF
    /// symbol table, moved by where an exported function landed. Linux only; 0 when anything is missing.
    /// </summary>
    private static nint FindHiddenFunction(string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(library, "InitWindow");
            string? path = LibraryPath();
            if (path is null)
            {
                return 0;
            }
            byte[] elf = File.ReadAllBytes(path);
            ulong anchorValue = SymbolValue(elf, "InitWindow");
            ulong value = SymbolValue(elf, name);
            return anchorValue == 0 || value == 0 ? 0 : (nint)((long)anchor - (long)anchorValue + (long)value);
        }
        catch (Exception exception) when (exception is IOException or DllNotFoundException or EntryPointNotFoundException
            or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentException)
        {
            return 0;
        }
    }

    private static string? LibraryPath()
    {
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
        ];
        foreach (string candidate in candidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>The value of a named function symbol in a 64-bit little-endian ELF file's .symtab; 0 if absent.</summary>
    private static ulong SymbolValue(byte[] elf, string name)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1)
        {
            return 0;
        }
        ulong sectionOffset = BitConverter.ToUInt64(elf, 0x28);
        int sectionSize = BitConverter.ToUInt16(elf, 0x3A);
        int sectionCount = BitConverter.ToUInt16(elf, 0x3C);
        byte[] wanted = Encoding.ASCII.GetBytes(name);
        for (int i = 0; i < sectionCount; i++)
        {
            int header = checked((int)sectionOffset + i * sectionSize);
            uint type = BitConverter.ToUInt32(elf, header + 4);
            const uint symbolTable = 2;
            if (type != symbolTable)
            {
                continue;
            }
            int offset = checked((int)BitConverter.ToUInt64(elf, header + 0x18));
            int size = checked((int)BitConverter.ToUInt64(elf, header + 0x20));
            int link = (int)BitConverter.ToUInt32(elf, header + 0x28);
            int entrySize = checked((int)BitConverter.ToUInt64(elf, header + 0x38));
            int stringHeader = checked((int)sectionOffset + link * sectionSize);
            int strings = checked((int)BitConverter.ToUInt64(elf, stringHeader + 0x18));
            for (int entry = offset; entry + entrySize <= offset + size; entry += entrySize)
            {
                int nameAt = strings + (int)BitConverter.ToUInt32(elf, entry);
                if (NameMatches(elf, nameAt, wanted))
                {
                    return BitConverter.ToUInt64(elf, entry + 8);
                }
            }
        }
        return 0;
    }

    private static bool NameMatches(byte[] elf, int at, byte[] wanted)
    {
        if (at < 0 || at + wanted.Length >= elf.Length)
        {
            return false;
        }
        for (int i = 0; i < wanted.Length; i++)
        {
            if (elf[at + i] != wanted[i])
            {
                return false;
            }
        }
        return elf[at + wanted.Length] == 0;
    }
}
