#!/usr/bin/env python3
"""Reads and plants bucket records in a preferences.db, for the hostile-environment screen test.

  save-record.py DB get BUCKET KEY          prints the value KEY holds in BUCKET's record (nothing if absent)
  save-record.py DB put BUCKET JSON         stores JSON (the table's text) as BUCKET's compressed record
  save-record.py DB bomb BUCKET MEGABYTES   stores a record whose payload unpacks to that many megabytes
  save-record.py DB row KEY KIND IVALUE     stores a raw preference row (NULL for a missing value)
"""
import base64
import gzip
import json
import sqlite3
import sys

SCHEMA = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT)"


def envelope(payload: bytes) -> str:
    data = base64.b64encode(gzip.compress(payload)).decode("ascii")
    return '{"version":"0.0.1.0", "compressed":true, "data":"%s"}' % data


def store(db, key, text):
    db.execute("INSERT OR REPLACE INTO prefs VALUES (?, 3, NULL, NULL, ?)", (key, text))


def main():
    path, command = sys.argv[1], sys.argv[2]
    db = sqlite3.connect(path)
    db.execute(SCHEMA)
    if command == "get":
        row = db.execute("SELECT svalue FROM prefs WHERE key = ?", (sys.argv[3],)).fetchone()
        if row:
            table = json.loads(gzip.decompress(base64.b64decode(json.loads(row[0])["data"])))
            if sys.argv[4] in table:
                print(table[sys.argv[4]])
    elif command == "put":
        store(db, sys.argv[3], envelope(sys.argv[4].encode("utf-8")))
    elif command == "bomb":
        raw = b"{" + b" " * (int(sys.argv[4]) << 20) + b"}"
        store(db, sys.argv[3], envelope(raw))
    elif command == "row":
        ivalue = None if sys.argv[5] == "NULL" else int(sys.argv[5])
        db.execute("INSERT OR REPLACE INTO prefs VALUES (?, ?, ?, NULL, NULL)", (sys.argv[3], int(sys.argv[4]), ivalue))
    db.commit()
    db.close()


main()
