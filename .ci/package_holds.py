"""Checks that a package archive (.tar.gz or .zip) holds each named file.

    python3 .ci/package_holds.py ARCHIVE PATH [PATH ...]

A PATH is inside the archive's top folder; "A|B" is met by either. Prints what is missing and
exits 1, or prints the archive's size and exits 0.
"""
import os
import sys
import tarfile
import zipfile


def names(archive):
    if archive.endswith(".zip"):
        with zipfile.ZipFile(archive) as z:
            return set(z.namelist())
    with tarfile.open(archive, "r:gz") as t:
        return set(t.getnames())


def main():
    archive, wanted = sys.argv[1], sys.argv[2:]
    top = os.path.basename(archive).removesuffix(".tar.gz").removesuffix(".zip")
    held = names(archive)
    missing = [w for w in wanted if not any(f"{top}/{alt}" in held for alt in w.split("|"))]
    if missing:
        print(f"{os.path.basename(archive)} lacks: {', '.join(missing)}")
        return 1
    print(f"{os.path.basename(archive)}: {os.path.getsize(archive) / 1048576:.1f} MB, holds {', '.join(wanted)}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
