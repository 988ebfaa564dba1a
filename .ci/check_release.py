"""Checks the Windows and macOS releases that CI cannot run: the executable's icon, the bundle's layout and plist.
Usage: check_release.py windows ZIP   |   check_release.py macos ZIP MINIMUM_MACOS"""
import plistlib
import struct
import sys
import zipfile


def fail(message):
    print("release:", message)
    sys.exit(1)


def resources(exe):
    """The bytes of the .rsrc section of a PE file."""
    pe = struct.unpack_from("<I", exe, 0x3C)[0]
    if exe[pe:pe + 4] != b"PE\0\0":
        fail("Emberwing.exe is not a PE file")
    sections, optional = struct.unpack_from("<H", exe, pe + 6)[0], struct.unpack_from("<H", exe, pe + 20)[0]
    table = pe + 24 + optional
    for i in range(sections):
        name, _, _, size, raw = struct.unpack_from("<8sIIII", exe, table + 40 * i)
        if name.rstrip(b"\0") == b".rsrc":
            return exe[raw:raw + size]
    fail("Emberwing.exe has no resources")


def windows(path):
    with zipfile.ZipFile(path) as z:
        exe = next((n for n in z.namelist() if n.endswith("/Emberwing.exe")), None) or fail("the zip has no Emberwing.exe")
        rsrc = resources(z.read(exe))
    # The icon's images are PNGs; the 256 px one is found whole among the resources.
    if rsrc.count(b"\x89PNG\r\n\x1a\n") == 0:
        fail("Emberwing.exe carries no PNG icon image")
    if "Emberwing".encode("utf-16-le") not in rsrc or "ProductVersion".encode("utf-16-le") not in rsrc:
        fail("Emberwing.exe carries no version details naming Emberwing")
    print("release: Emberwing.exe carries the icon and its version details")


def macos(path, minimum):
    with zipfile.ZipFile(path) as z:
        names = z.namelist()
        top = names[0].split("/")[0]
        app = f"{top}/Emberwing.app/Contents/"
        for need in ("Info.plist", "PkgInfo", "MacOS/Emberwing", "MacOS/libraylib.dylib", "MacOS/levels/level01.json",
                     "Resources/Emberwing.icns", "Resources/LICENSE.txt"):
            if app + need not in names:
                fail(f"Emberwing.app has no Contents/{need}")
        mode = z.getinfo(app + "MacOS/Emberwing").external_attr >> 16
        if mode & 0o111 == 0:
            fail("Emberwing.app's executable is not executable in the zip")
        plist = plistlib.loads(z.read(app + "Info.plist"))
        if z.read(app + "Resources/Emberwing.icns")[:4] != b"icns":
            fail("Emberwing.icns is not an icns file")
    for key in ("CFBundleIdentifier", "CFBundleExecutable", "CFBundleShortVersionString", "CFBundleIconFile"):
        if not plist.get(key):
            fail(f"Info.plist has no {key}")
    if plist.get("LSMinimumSystemVersion") != minimum:
        fail(f"Info.plist asks for macOS {plist.get('LSMinimumSystemVersion')}, but the files inside need {minimum}")
    print(f"release: Emberwing.app is laid out and asks for macOS {minimum}")


if __name__ == "__main__":
    if sys.argv[1] == "windows":
        windows(sys.argv[2])
    else:
        macos(sys.argv[2], sys.argv[3])
