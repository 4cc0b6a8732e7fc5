#!/usr/bin/env bash
# Builds a corpus of damaged, odd and unwritable store files and starts the game headless on each,
# printing the exit code, the first line it said and what the data folder holds afterwards.
# Run by hand as root from the repository root: bash bench/store-corpus.sh
# (needs sqlite3; the unwritable cases use setpriv to run as nobody and a tmpfs mount).
set -u
cd "$(dirname "$0")/.."
dotnet build -c Release src/Casino.Desktop -v q -nologo >/dev/null || exit 1
GAME="$PWD/src/Casino.Desktop/bin/Release/net10.0/CasinoGame.dll"
ROOT=$(mktemp -d /tmp/casino-corpus-XXXXXX)
chmod 755 "$ROOT"
AS_NOBODY="setpriv --reuid=65534 --regid=65534 --clear-groups"
count_damaged=0 count_odd=0 count_unwritable=0 count_other=0

store() { # a store of ours with a balance, made by the game itself
  local dir=$1
  mkdir -p "$dir"
  sqlite3 "$dir/casino.db" "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);
    INSERT INTO prefs VALUES('CoinsGame', 'int', 4321), ('FreeAdNumber', 'int', 7);
    PRAGMA application_id=1129533007; PRAGMA user_version=1;"
}

run() { # name kind [runner] -- runs the game on $ROOT/name
  local name=$1 kind=$2 runner=${3:-}
  local dir="$ROOT/$name"
  local out
  out=$(cd /tmp && $runner dotnet "$GAME" --headless --frames 3 --data-dir "$dir" 2>&1 >/dev/null)
  local code=$?
  local first; first=$(printf "%s\n" "$out" | grep -v "^Cannot write the log" | head -1)
  printf '%-10s %-28s exit %d  %s\n' "$kind" "$name" "$code" "${first:0:150}"
  printf '%-10s %-28s         left: %s\n' "" "" "$(ls "$dir" 2>/dev/null | grep -v -e '^casino.log$' -e '^casino.lock$' | tr '\n' ' ')"
  case $kind in damaged) ((count_damaged++));; odd) ((count_odd++));; unwritable) ((count_unwritable++));; *) ((count_other++));; esac
}

# --- damaged: SQLite says not a database or corrupt; moved aside untouched ---
mkdir -p "$ROOT/text"; echo "this is not a database" > "$ROOT/text/casino.db"; run text damaged
mkdir -p "$ROOT/header-garbage"; printf 'SQLite format 3\0garbage garbage garbage' > "$ROOT/header-garbage/casino.db"; run header-garbage damaged
mkdir -p "$ROOT/header-zeros"; { printf 'SQLite format 3\0'; head -c 8000 /dev/zero; } > "$ROOT/header-zeros/casino.db"; run header-zeros damaged
mkdir -p "$ROOT/random"; head -c 8192 /dev/urandom > "$ROOT/random/casino.db"; run random damaged
store "$ROOT/pages-overwritten"
sqlite3 "$ROOT/pages-overwritten/casino.db" "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i+1 FROM n WHERE i<300) INSERT INTO prefs SELECT 'Achi'||i, 'int', i FROM n;"
python3 -c "
import sys; p=sys.argv[1]; b=bytearray(open(p,'rb').read())
for page in range(1, len(b)//4096): b[page*4096:page*4096+16]=b'\xa5'*16
open(p,'wb').write(b)" "$ROOT/pages-overwritten/casino.db"
run pages-overwritten damaged
store "$ROOT/truncated"; sqlite3 "$ROOT/truncated/casino.db" "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i+1 FROM n WHERE i<300) INSERT INTO prefs SELECT 'Achi'||i, 'text', printf('%.40c', 'x') FROM n;"
truncate -s 6000 "$ROOT/truncated/casino.db"; run truncated damaged
mkdir -p "$ROOT/text-with-wal"; echo "not a db" > "$ROOT/text-with-wal/casino.db"; echo wal > "$ROOT/text-with-wal/casino.db-wal"; echo shm > "$ROOT/text-with-wal/casino.db-shm"
run text-with-wal damaged

# --- odd: values that do not read as their kind; reported, copy kept, defaults used ---
odd() { store "$ROOT/$1"; sqlite3 "$ROOT/$1/casino.db" "$2"; run "$1" odd; }
odd text-abc "UPDATE prefs SET value='abc' WHERE key='CoinsGame'"
odd text-12abc "UPDATE prefs SET value='12abc' WHERE key='CoinsGame'"
odd real-12.7 "UPDATE prefs SET value=12.7 WHERE key='CoinsGame'"
odd blob "UPDATE prefs SET value=x'00ff' WHERE key='CoinsGame'"
odd nan-null "UPDATE prefs SET value=NULL WHERE key='CoinsGame'"
odd too-large "UPDATE prefs SET value=99999999999 WHERE key='CoinsGame'"
odd text-kind-number "INSERT INTO prefs VALUES('NextReward', 'text', 5)"
odd unknown-kind "UPDATE prefs SET kind='float' WHERE key='CoinsGame'"
mkdir -p "$ROOT/null-key"; sqlite3 "$ROOT/null-key/casino.db" "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO prefs VALUES(NULL, 'int', 5), ('CoinsGame', 'int', 99)"; run null-key odd
mkdir -p "$ROOT/null-kind"; sqlite3 "$ROOT/null-kind/casino.db" "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO prefs VALUES('CoinsGame', NULL, 5)"; run null-kind odd

# --- valid but unusual: kept as they are ---
store "$ROOT/minus-five"; sqlite3 "$ROOT/minus-five/casino.db" "UPDATE prefs SET value=-5 WHERE key='CoinsGame'"; run minus-five valid
store "$ROOT/int-min"; sqlite3 "$ROOT/int-min/casino.db" "UPDATE prefs SET value=-2147483648 WHERE key='CoinsGame'"; run int-min valid
mkdir -p "$ROOT/empty-file"; : > "$ROOT/empty-file/casino.db"; run empty-file valid
mkdir -p "$ROOT/legacy"; sqlite3 "$ROOT/legacy/casino.db" "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); INSERT INTO prefs VALUES('CoinsGame', 'int', 77)"; run legacy valid
store "$ROOT/garbage-wal"; head -c 5000 /dev/urandom > "$ROOT/garbage-wal/casino.db-wal"; run garbage-wal valid

# --- not ours: refused, never written, exit 3 ---
foreign() { mkdir -p "$ROOT/$1"; sqlite3 "$ROOT/$1/casino.db" "$2"; run "$1" foreign; }
foreign no-primary-key "CREATE TABLE prefs(key TEXT, kind TEXT, value)"
foreign view "CREATE TABLE t(key, kind, value); CREATE VIEW prefs AS SELECT * FROM t"
foreign aborting-trigger "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END"
foreign other-tables "CREATE TABLE contacts(name, phone)"
foreign other-app-id "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); PRAGMA application_id=7"
foreign newer-version "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); PRAGMA application_id=1129533007; PRAGMA user_version=9"

# --- unwritable: left where they are, exit 3 with --read-only offered ---
store "$ROOT/read-only-file"; chmod 777 "$ROOT/read-only-file"; chmod 444 "$ROOT/read-only-file/casino.db"; run read-only-file unwritable "$AS_NOBODY"
store "$ROOT/unreadable-file"; chmod 777 "$ROOT/unreadable-file"; chmod 000 "$ROOT/unreadable-file/casino.db"; run unreadable-file unwritable "$AS_NOBODY"
store "$ROOT/read-only-folder"; chmod 444 "$ROOT/read-only-folder/casino.db"; chmod 555 "$ROOT/read-only-folder"; run read-only-folder unwritable "$AS_NOBODY"
mkdir -p "$ROOT/folder-as-file/casino.db"; run folder-as-file unwritable
mkdir -p "$ROOT/full-disk"
if mount -t tmpfs -o size=200k tmpfs "$ROOT/full-disk" 2>/dev/null; then
  store "$ROOT/full-disk"; head -c 1M /dev/zero > "$ROOT/full-disk/filler" 2>/dev/null
  run full-disk unwritable
  mkdir -p "$ROOT/ro-mount"; mount -t tmpfs -o size=200k tmpfs "$ROOT/ro-mount"; store "$ROOT/ro-mount"; mount -o remount,ro "$ROOT/ro-mount"
  run ro-mount unwritable
  umount "$ROOT/full-disk" "$ROOT/ro-mount"
else
  echo "full-disk and ro-mount skipped: cannot mount a tmpfs here"
fi
echo "--- read-only play of the read-only file:"
(cd /tmp && $AS_NOBODY dotnet "$GAME" --headless --frames 3 --read-only --data-dir "$ROOT/read-only-file" 2>&1 >/dev/null; echo "exit $?")

echo "corpus: $count_damaged damaged, $count_odd odd, $count_unwritable unwritable, $count_other others (valid or foreign)"
chmod -R u+rwX "$ROOT"; rm -rf "$ROOT"
