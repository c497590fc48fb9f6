/*
 * Gives ImGui two native function pointers that it calls back when a text box copies or pastes;
 * the constructor connects them, and only when the bridge draws on the GPU.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ImGuiNET;
using Raylib_cs;

namespace CraneCleanup.Desktop;

// Copy and paste in the panel's text boxes go through the window's clipboard.
internal sealed unsafe partial class ImGuiBridge
{
    private static void ConnectClipboard(ImGuiIOPtr io)
    {
        io.GetClipboardTextFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)&ReadClipboard;
        io.SetClipboardTextFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)&WriteClipboard;
    }

    /// <summary>
    /// Native code enters here directly, so no delegate has to be kept alive for it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr ReadClipboard(IntPtr userData) => (IntPtr)Raylib.GetClipboardText();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void WriteClipboard(IntPtr userData, IntPtr text) => Raylib.SetClipboardText((sbyte*)text);
}
