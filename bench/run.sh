#!/usr/bin/env bash
# Runs the bare reference and the game's scenes one after another under one virtual screen with the
# software renderer (1280x720, no vsync) and prints one table: frame times, their ratio to the bare
# reference of the same run, CPU time per frame (all threads), managed bytes per frame and resident
# memory (private and shared). On a busy machine the frame times swing with the load; the CPU time per
# frame (best with LP_NUM_THREADS=0, which rasterises on the main thread) measures the work itself.
#
#   bench/run.sh                     every scene, 30 s each (menus 10 s)
#   SECONDS_PER_SCENE=10 bench/run.sh
#   ONLY="bare TankMode-5" bench/run.sh
#   EXTRA="--quality low" bench/run.sh     options added to every game run
#   GAME_BIN=/other/build/Strikepost bench/run.sh
#   LP_NUM_THREADS=0 bench/run.sh          the software renderer on one thread
#   BARE_EACH=0 bench/run.sh               the bare reference once, not before every scene
#
# On a machine shared with other work the load moves from minute to minute, so by default the bare
# reference also runs for BARE_SECONDS (8) just before each scene, and each scene's ratio is to that
# neighbouring run ("bare ms" in the table).
#
# Needs Xvfb, Mesa (llvmpipe) and python3. Output: the table on stdout, reports and logs in $OUT.
set -euo pipefail

ROOT="$(cd "$(dirname "$0")/.." && pwd)"
SECS="${SECONDS_PER_SCENE:-30}"
MENU_SECS="${MENU_SECONDS:-10}"
OUT="${OUT:-$(mktemp -d /tmp/strikepost-bench.XXXXXX)}"
EXTRA="${EXTRA:-}"
ONLY="${ONLY:-}"
BARE_EACH="${BARE_EACH:-1}"
BARE_SECONDS="${BARE_SECONDS:-8}"
mkdir -p "$OUT"

dotnet build -c Release "$ROOT/src/Strikepost" -v q -nologo >"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }
dotnet build -c Release "$ROOT/bench/Strikepost.Bench" -v q -nologo >>"$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }
GAME="${GAME_BIN:-$ROOT/src/Strikepost/bin/Release/net10.0/Strikepost}"   # GAME_BIN: compare another build
BARE="$ROOT/bench/Strikepost.Bench/bin/Release/net10.0/Strikepost.Bench"

# One virtual screen for every run, on the first free display number.
DISP=90
while [ -e "/tmp/.X11-unix/X$DISP" ] || [ -e "/tmp/.X$DISP-lock" ]; do DISP=$((DISP + 1)); done
Xvfb ":$DISP" -screen 0 1280x720x24 -nolisten tcp >"$OUT/xvfb.log" 2>&1 &
XVFB=$!
trap 'kill "$XVFB" 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$DISP" ] && break; sleep 0.1; done
export DISPLAY=":$DISP" LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe

# name|seconds|command and options
SCENES=("bare|$SECS|$BARE")
for scene in FlyStrike TankMode WaterStrike; do
  for level in 0 5 10; do
    SCENES+=("$scene-$level|$SECS|$GAME --scene $scene --level $level --bot --seed 4")
  done
done
for scene in Consent MainMenu WeaponSelection LevelSelection; do SCENES+=("$scene|$MENU_SECS|$GAME --scene $scene --seed 4"); done
SCENES+=("Demo|$SECS|$GAME --scene Demo --seed 4")

# Highest resident set of a process while it runs, with its private and shared parts (kB), and the
# CPU time it has used by its last sample (ms, all threads: the software renderer's too).
sample_memory() {
  local pid=$1 file=$2 best=0 cpu=0 tick
  tick=$(getconf CLK_TCK)
  echo "0 0 0 0" >"$file"
  while kill -0 "$pid" 2>/dev/null; do
    if read -r rss priv shared < <(awk '/^Rss:/{r=$2} /^Private_(Clean|Dirty):/{p+=$2} /^Shared_(Clean|Dirty):/{s+=$2} END{print r+0, p+0, s+0}' "/proc/$pid/smaps_rollup" 2>/dev/null); then
      cpu=$(awk -v t="$tick" '{print int(($14 + $15) * 1000 / t)}' "/proc/$pid/stat" 2>/dev/null || echo "$cpu")
      if [ "${rss:-0}" -gt "$best" ]; then best=$rss; fi
      [ "$best" = "$rss" ] && echo "$rss $priv $shared $cpu" >"$file.peak"
      read -r prss ppriv pshared _ <"$file.peak"
      echo "$prss $ppriv $pshared $cpu" >"$file"
    fi
    sleep 0.5
  done
}

# run_one NAME SECONDS COMMAND: one run with its report, log and memory samples in $OUT/NAME.*
run_one() {
  local name=$1 secs=$2 cmd=$3 save="$OUT/save-$1" try pid sampler code
  local args
  if [[ "$name" == bare* ]]; then
    args=(--seconds "$secs" --report "$OUT/$name.json")
  else
    # shellcheck disable=SC2206
    args=(--save-dir "$save" --seconds "$secs" --no-vsync --report "$OUT/$name.json" $EXTRA)
  fi
  # A window that fails to open (a busy virtual screen) is tried again, up to three times.
  for try in 1 2 3; do
    rm -rf "$save" "$OUT/$name.json"
    # shellcheck disable=SC2086
    $cmd "${args[@]}" >"$OUT/$name.log" 2>&1 &
    pid=$!
    sample_memory "$pid" "$OUT/$name.mem" &
    sampler=$!
    code=0
    wait "$pid" || code=$?
    wait "$sampler" || true
    [ -s "$OUT/$name.json" ] && break
    echo "$name: exit code $code, no report; again" >&2
  done
  echo "$name done" >&2
}

for entry in "${SCENES[@]}"; do
  IFS='|' read -r name secs cmd <<<"$entry"
  if [ -n "$ONLY" ] && ! [[ " $ONLY " == *" $name "* ]]; then continue; fi
  if [ "$BARE_EACH" = 1 ] && [ "$name" != bare ]; then run_one "bare-for-$name" "$BARE_SECONDS" "$BARE"; fi
  run_one "$name" "$secs" "$cmd"
done

python3 - "$OUT" <<'PY'
import json, os, sys
out = sys.argv[1]
rows = []
bare = None
names = [f[:-5] for f in os.listdir(out) if f.endswith(".json")]
order = ["bare"] + [f"{m}-{l}" for m in ("FlyStrike", "TankMode", "WaterStrike") for l in (0, 5, 10)] + ["Consent", "MainMenu", "WeaponSelection", "LevelSelection", "Demo"]
for name in [n for n in order if n in names]:
    r = json.load(open(os.path.join(out, name + ".json")))
    rss, priv, shared, cpu = (int(x) for x in open(os.path.join(out, name + ".mem")).read().split())
    fm, bs = r["frame_ms"], r.get("busiest_second", {})
    if name == "bare": bare = fm["avg"]
    # The bare run just before this scene, when there is one; else the first.
    near = os.path.join(out, f"bare-for-{name}.json")
    ref = json.load(open(near))["frame_ms"]["avg"] if os.path.exists(near) else bare
    frames = max(1, r.get("frames", 1))
    rows.append((name, ref, fm["avg"], fm["p99"], bs.get("avg", 0), bs.get("p99", 0), fm.get("max_after_first", fm["max"]),
                 cpu / frames, r.get("alloc_bytes_per_frame", 0), rss / 1024, priv / 1024, shared / 1024))
print(f"{'scene':<16}{'avg ms':>8}{'p99':>8}{'busy avg':>9}{'busy p99':>9}{'hitch':>8}{'bare ms':>8}{'x bare':>8}{'cpu ms':>8}{'B/frame':>9}{'RSS MB':>8}{'private':>8}{'shared':>8}")
for n, ref, avg, p99, bavg, bp99, hitch, cpu, alloc, rss, priv, shared in rows:
    ratio = f"{avg / ref:.2f}" if ref else "-"
    print(f"{n:<16}{avg:>8.2f}{p99:>8.2f}{bavg:>9.2f}{bp99:>9.2f}{hitch:>8.1f}{ref or 0:>8.2f}{ratio:>8}{cpu:>8.1f}{alloc:>9.0f}{rss:>8.0f}{priv:>8.0f}{shared:>8.0f}")
print(f"(reports and logs in {out})")
PY
