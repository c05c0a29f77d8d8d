"""Prints '<passed> <failed>' summed over the .trx files under a folder."""
import glob, sys, xml.etree.ElementTree as ET
passed = failed = 0
for path in glob.glob(sys.argv[1] + "/**/*.trx", recursive=True):
    root = ET.parse(path).getroot()
    for c in root.iter():
        if c.tag.endswith("Counters"):
            passed += int(c.get("passed", 0))
            failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0)) + int(c.get("aborted", 0))
print(passed, failed)
