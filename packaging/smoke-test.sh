#!/usr/bin/env bash
# Starts the published Linux build the way a player does (its own Ripe binary, no dotnet) on a
# virtual display, and passes once its first frame is drawn, also with an earlier build's progress
# file: a missing native library, a broken ReadyToRun image or trimmed-away code fails here. Usage: packaging/smoke-test.sh ARCHIVE.tar.gz
set -euo pipefail
archive=${1:?usage: packaging/smoke-test.sh dist/ripe-VERSION-linux-x64.tar.gz}
version=$(basename "$archive" | sed -E 's/^ripe-(.*)-linux-x64\.tar\.gz$/\1/')
tmp=$(mktemp -d)
xvfb_pid=
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$tmp"; }
trap cleanup EXIT

tar -C "$tmp" -xzf "$archive"
game="$tmp/ripe-$version-linux-x64/Ripe"

said=$("$game" --version)
[ "$said" = "Ripe $version" ] || { echo "smoke test: --version printed '$said', expected 'Ripe $version'" >&2; exit 1; }

# The server picks a free display itself and writes its number once it is ready.
Xvfb -displayfd 3 -screen 0 1366x768x24 -nolisten tcp -noreset 3>"$tmp/display" >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 200); do [ -s "$tmp/display" ] && break; sleep 0.1; done
display=$(tr -dc 0-9 < "$tmp/display")
[ -n "$display" ] || { echo "smoke test: Xvfb did not start" >&2; exit 1; }

start=$(date +%s%N)
if ! DISPLAY=":$display" ALSOFT_DRIVERS=null timeout 60 "$game" --data-dir "$tmp/data" --exit-after-first-frame >"$tmp/out.txt" 2>&1; then
  echo "smoke test: the release build did not run to its first frame:" >&2; cat "$tmp/out.txt" >&2; exit 1
fi
grep -q "first frame drawn" "$tmp/out.txt" || { echo "smoke test: no first frame:" >&2; cat "$tmp/out.txt" >&2; exit 1; }
head -1 "$tmp/out.txt" | grep -q "^Ripe $version starting" || { echo "smoke test: the log's first line lacks the version" >&2; exit 1; }
# Without a sound card and without ALSOFT_DRIVERS, OpenAL walks through ALSA: its complaints must
# not reach the player's terminal.
if ! DISPLAY=":$display" env -u ALSOFT_DRIVERS timeout 60 "$game" --data-dir "$tmp/data" --exit-after-first-frame >/dev/null 2>"$tmp/err.txt"; then
  echo "smoke test: the run without ALSOFT_DRIVERS failed:" >&2; cat "$tmp/err.txt" >&2; exit 1
fi
if grep -q "ALSA lib" "$tmp/err.txt"; then echo "smoke test: ALSA printed to stderr:" >&2; cat "$tmp/err.txt" >&2; exit 1; fi
# A progress file as the framework's own serializer wrote it for earlier builds (level 1 with three
# stars and 2500, level 2 with one star and 1234, level 3 open): the trimmed build reads it into
# the level select, complains of nothing and leaves its bytes as they were.
mkdir -p "$tmp/old/DataFile"
cp "$(dirname "$0")/fixtures/MapData.dat" "$tmp/old/DataFile/MapData.dat"
if ! DISPLAY=":$display" ALSOFT_DRIVERS=null timeout 60 "$game" --data-dir "$tmp/old" --scene select_map --exit-after-first-frame >"$tmp/old.txt" 2>&1; then
  echo "smoke test: the run with an earlier build's progress file failed:" >&2; cat "$tmp/old.txt" >&2; exit 1
fi
if grep -qi "progress file" "$tmp/old.txt" || ! grep -q "^scene: select_map" "$tmp/old.txt" \
  || ! cmp -s "$(dirname "$0")/fixtures/MapData.dat" "$tmp/old/DataFile/MapData.dat"; then
  echo "smoke test: an earlier build's progress file was not read as it is:" >&2; cat "$tmp/old.txt" >&2; exit 1
fi
echo "smoke test: $(grep -o 'first frame drawn [0-9]* ms' "$tmp/out.txt") ($(( ($(date +%s%N) - start) / 1000000 )) ms to exit)"
