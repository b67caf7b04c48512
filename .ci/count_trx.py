"""Adds up the passed and failed counts of every .trx file in a folder."""
import glob
import sys
import xml.etree.ElementTree as ET

passed = failed = 0
for path in glob.glob(f"{sys.argv[1]}/**/*.trx", recursive=True):
    for el in ET.parse(path).iter():
        if el.tag.endswith("Counters"):
            passed += int(el.get("passed", 0))
            failed += int(el.get("failed", 0)) + int(el.get("error", 0)) + int(el.get("timeout", 0))
print(passed, failed)
